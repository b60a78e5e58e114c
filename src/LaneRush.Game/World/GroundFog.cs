using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tweening;

namespace LaneRush.Game.World;

/// <summary>
/// The snow's ground fog: white linear fog whose end distance swings between 300 m (thick) and 30 km (thin) over
/// 15 s, changing phase every <see cref="cycleTime"/> seconds of game time. The phase timer is a scale tween on this
/// object, so the cycle stands still while the game is paused.
/// </summary>
public sealed class GroundFog : Behaviour
{
    public static GroundFog? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<GroundFog?> InstanceSlot = new();

    public const float ThickEnd = 300f, ThinEnd = 30000f, FogTweenSeconds = 15f;

    /// <summary>The fog's colour (white by day; darker at dusk and night).</summary>
    public Color fogColor = Color.white;

    public float cycleTime = 25f;
    /// <summary>1 = thin (the next change thickens the fog), 2 = thick (the next change thins it).</summary>
    public int currentCycle = 1;
    /// <summary>True while the fog is thick.</summary>
    public bool isFog;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        RenderSettings.fogColor = fogColor;
        RenderSettings.fog = true;
        transform.DOScale(1f, cycleTime).SetTarget(this).OnComplete(EnableDisableFog);
    }

    /// <summary>One phase change: thickens or thins the fog and arms the next change.</summary>
    public void EnableDisableFog()
    {
        Debug.Trace("EnableDisableFog CALLED");
        if (currentCycle == 1)
        {
            currentCycle = 2;
            ArmTimer();
            isFog = true;
            TweenEnd(ThickEnd);
        }
        else if (currentCycle == 2)
        {
            currentCycle = 1;
            ArmTimer();
            isFog = false;
            TweenEnd(ThinEnd);
        }
    }

    private void ArmTimer()
    {
        transform.DOScale(0f, 0.0125f).SetTarget(this);
        transform.DOScale(1f, cycleTime).SetTarget(this).OnComplete(EnableDisableFog);
    }

    private void TweenEnd(float to) =>
        Tweens.To(() => RenderSettings.fogEndDistance, v => RenderSettings.fogEndDistance = v, to, FogTweenSeconds).SetTarget(this);
}
