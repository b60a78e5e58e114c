using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World;

/// <summary>
/// Rain on the windscreen, seen from the driver's seat: while it rains (the rain object is shown and the quality
/// setting keeps weather effects), drops land on the glass, swell, and some run down as streaks before they dry
/// off. The drops are a fixed set of round images over the upper part of the screen (the glass), reused as they go.
/// </summary>
public sealed class WindscreenRain : Behaviour
{
    public ChaseCamera? chaseCamera;
    /// <summary>The rain effect; the environment manager's when unset.</summary>
    public GameObject? rain;
    /// <summary>The holder of the drops (hidden when no rain shows on the glass).</summary>
    public RectTransform? holder;
    public Image[] drops = [];

    /// <summary>Lowest and highest points of the glass on the screen (shares of its height from the bottom).</summary>
    public const float GlassBottom = 0.36f, GlassTop = 0.84f;
    public static readonly Color DropColor = new(0.78f, 0.84f, 0.94f, 0.34f);
    /// <summary>The bright rim where a drop catches the light.</summary>
    public static readonly Color RimColor = new(1f, 1f, 1f, 0.5f);

    private Vector2[] _at = [];
    private float[] _age = [], _life = [], _size = [], _run = [];
    private Random? _random;
    private bool _shown = true;

    public bool showing => _shown;

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_at.Length == drops.Length) return;
        int n = drops.Length;
        _at = new Vector2[n];
        _age = new float[n];
        _life = new float[n];
        _size = new float[n];
        _run = new float[n];
        _random ??= new Random(Runtime.Current.Random.Next());
        // Start staggered, so the glass does not fill all at once.
        for (int i = 0; i < n; i++) { _life[i] = 0.1f + (float)_random.NextDouble() * 2f; _age[i] = _life[i]; }
    }

    /// <summary>Whether drops show now: raining, weather effects on, the view from the driver's seat.</summary>
    public bool ShouldShow()
    {
        var r = rain ?? EnvironmentManager.instance?.RainParticles;
        var cam = chaseCamera ?? ChaseCamera.current;
        return r != null && r.activeInHierarchy && QualitySettings.weatherEffects && cam != null && cam.view == CameraView.FirstPerson;
    }

    protected override void LateUpdate()
    {
        bool show = ShouldShow();
        if (show != _shown)
        {
            _shown = show;
            holder?.gameObject.SetActive(show);
        }
        if (!show) return;
        Prepare();
        float dt = Time.deltaTime;
        for (int i = 0; i < drops.Length; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i]) Respawn(i);
            float t = _age[i] / _life[i];
            // A drop swells as it lands; a running one slides down faster and faster, stretched.
            float grow = Math.Clamp(_age[i] / 0.15f, 0.3f, 1f);
            float run = _run[i] > 0f && t > 0.35f ? _run[i] * (t - 0.35f) * _life[i] : 0f;
            var pos = _at[i] - new Vector2(0f, run);
            var img = drops[i];
            var rt = img.rectTransform!;
            rt.anchorMin = rt.anchorMax = pos;
            float s = _size[i] * grow;
            rt.sizeDelta = run > 0f ? new Vector2(s * 0.7f, s * (1.6f + MathF.Min(2.5f, run * 12f))) : new Vector2(s, s);
            float fade = t > 0.8f ? (1f - t) / 0.2f : 1f;
            float a = fade * (pos.Y < GlassBottom ? 0f : 1f);
            img.color = DropColor.WithAlpha(DropColor.a * a);
            img.outlineColor = RimColor.WithAlpha(RimColor.a * a);
        }
    }

    private void Respawn(int i)
    {
        var r = _random ??= new Random(Runtime.Current.Random.Next());
        _at[i] = new Vector2(0.04f + (float)r.NextDouble() * 0.92f, GlassBottom + 0.03f + (float)r.NextDouble() * (GlassTop - GlassBottom - 0.03f));
        _size[i] = 8f + (float)r.NextDouble() * 18f;
        _life[i] = 1.2f + (float)r.NextDouble() * 2.6f;
        _age[i] = 0f;
        // About one in three runs down the glass (in screen heights per second).
        _run[i] = r.NextDouble() < 0.35 ? 0.12f + (float)r.NextDouble() * 0.2f : 0f;
    }
}
