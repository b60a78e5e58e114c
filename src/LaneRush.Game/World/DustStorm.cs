using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tweening;

namespace LaneRush.Game.World;

/// <summary>
/// The desert's dust storm: after <see cref="FirstEnableTime"/> seconds the storm rises (dusty ambient light, fog
/// density up, the far clipping distance drawn in so the sky gives way to the dusty background, dust particles
/// fade in), then it clears and rises again every <see cref="DisablecycleTime"/> seconds. The phase timer is a scale
/// tween on this object, so the cycle runs on game time and stands still while the game is paused.
/// </summary>
public sealed class DustStorm : Behaviour
{
    public static DustStorm? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<DustStorm?> InstanceSlot = new();

    public const float StormDensity = 0.003f;

    public Camera? MainCamera;
    public float FirstEnableTime = 20f;
    /// <summary>Kept with the scene; both phases after the first last <see cref="DisablecycleTime"/>.</summary>
    public float EnablecycleTime = 30f;
    public float DisablecycleTime = 30f;
    /// <summary>1 = clear (the next change raises the storm), 2 = storm (the next change clears it).</summary>
    public int currentCycle;
    public Color AmbientSkyColorClear = Color.white;
    public Color AmbientSkyColorDustStorm = Color.white;
    public Color DesertFogcolor = Color.white;
    public GameObject? DustParticleSystem;
    public Material? DustParticleSystemMaterial;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        transform.DOScale(1f, FirstEnableTime).SetTarget(this).OnComplete(EnableDisableFog);
        RenderSettings.fogColor = DesertFogcolor;
        RenderSettings.fogDensity = 0f;
        DustParticleSystem?.SetActive(true);
        SetParticleAlpha(0f);
        currentCycle = 1;
    }

    /// <summary>One phase change: raises or clears the storm and arms the next change.</summary>
    public void EnableDisableFog()
    {
        Debug.Trace("EnableDisableFog CALLED");
        RenderSettings.fog = true;
        if (currentCycle == 1)
        {
            Debug.Trace("EnableDisableFog ENABLEING 1");
            TweenAmbient(AmbientSkyColorDustStorm);
            currentCycle = 2;
            ArmTimer(DisablecycleTime);
            Tweens.To(() => RenderSettings.fogDensity, v => RenderSettings.fogDensity = v, StormDensity, 3.5f).SetTarget(this)
                .OnComplete(() => DecreaseFarClipPlane(1000f, 2f));
            FadeParticles(1f);
        }
        else if (currentCycle == 2)
        {
            Debug.Trace("EnableDisableFog ENABLEING 2");
            TweenAmbient(AmbientSkyColorClear);
            currentCycle = 1;
            ArmTimer(DisablecycleTime);
            Tweens.To(() => RenderSettings.fogDensity, v => RenderSettings.fogDensity = v, 0f, 3.5f).SetTarget(this);
            TweenFarClip(2000f, 1f);
            FadeParticles(0f);
        }
    }

    /// <summary>Draws the far clipping distance in to 1000 over 2 seconds (whatever is asked for).</summary>
    public void DecreaseFarClipPlane(float newFarValue, float time)
    {
        _ = newFarValue;
        _ = time;
        TweenFarClip(1000f, 2f);
    }

    private void ArmTimer(float seconds)
    {
        transform.DOScale(0f, 0.0125f).SetTarget(this);
        transform.DOScale(1f, seconds).SetTarget(this).OnComplete(EnableDisableFog);
    }

    private void TweenAmbient(Color to) =>
        Tweens.To(() => RenderSettings.ambientSkyColor, v => RenderSettings.ambientSkyColor = v, to, 1f).SetTarget(this);

    private void TweenFarClip(float to, float seconds)
    {
        var cam = MainCamera;
        if (cam == null) return;
        Tweens.To(() => cam.farClipPlane, v => cam.farClipPlane = v, to, seconds).SetTarget(this);
    }

    private void FadeParticles(float alpha)
    {
        var m = DustParticleSystemMaterial;
        if (m == null) return;
        Tweens.To(() => m.GetColor(Material.TintColorProperty).a,
            v => m.SetColor(Material.TintColorProperty, m.GetColor(Material.TintColorProperty).WithAlpha(v)), alpha, 1f).SetTarget(this);
    }

    private void SetParticleAlpha(float alpha)
    {
        var m = DustParticleSystemMaterial;
        if (m == null) return;
        m.SetColor(Material.TintColorProperty, m.GetColor(Material.TintColorProperty).WithAlpha(alpha));
    }
}
