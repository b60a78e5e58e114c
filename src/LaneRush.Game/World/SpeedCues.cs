using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World;

/// <summary>
/// Tells the player how fast the car goes: the view widens with speed (on top of whatever else widens it, such as
/// nitro), the camera trembles slightly above <see cref="ShakeFromKmh"/>, streaks rush out past the edges of the screen
/// above <see cref="StreaksFromKmh"/>, and the wind rises with speed. Reads the current player's speed every frame;
/// everything runs on game time, so a paused game is still.
/// </summary>
public sealed class SpeedCues : Behaviour
{
    public const float WidenFromKmh = 60f, WidenFullKmh = 230f, MaxExtraFieldOfView = 13f;
    public const float ShakeFromKmh = 150f, MaxSteadyShake = 0.028f;
    public const float StreaksFromKmh = 120f;

    public ChaseCamera? chaseCamera;
    /// <summary>The streaks: thin images anchored at the screen's centre, each given a direction of its own.</summary>
    public RectTransform[] streaks = [];
    public AudioSource? wind;
    /// <summary>Half the size of the area the streaks cross, in canvas units (the reference canvas is 1920x1080).</summary>
    public Vector2 halfExtent = new(960f, 540f);

    private float _kmh;
    private float[] _phase = [];
    private Vector2[] _dir = [];
    private Graphic?[] _graphics = [];
    private float _baseWind;

    public float speedKmh => _kmh;
    public float extraFieldOfView { get; private set; }
    public float steadyShake { get; private set; }
    /// <summary>How strongly the streaks show now, 0 to 1.</summary>
    public float streakStrength { get; private set; }

    /// <summary>The widening of the view at a speed, degrees.</summary>
    public static float FieldOfViewAt(float kmh) => MaxExtraFieldOfView * Smooth((kmh - WidenFromKmh) / (WidenFullKmh - WidenFromKmh));

    /// <summary>The camera's tremble at a speed, m.</summary>
    public static float ShakeAt(float kmh) => MaxSteadyShake * Math.Clamp((kmh - ShakeFromKmh) / 100f, 0f, 1f);

    /// <summary>How strongly the streaks show at a speed, 0 to 1.</summary>
    public static float StreaksAt(float kmh) => Math.Clamp((kmh - StreaksFromKmh) / 90f, 0f, 1f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void Start()
    {
        int n = streaks.Length;
        _phase = new float[n];
        _dir = new Vector2[n];
        _graphics = new Graphic?[n];
        var rnd = new Random(77);
        for (int i = 0; i < n; i++)
        {
            // Spread round the screen, avoiding straight up and down where the displays sit.
            float a = (i + (float)rnd.NextDouble() * 0.6f) / n * MathF.Tau;
            _dir[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _phase[i] = (float)rnd.NextDouble();
            var rt = streaks[i];
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            _graphics[i] = rt.GetComponent<Graphic>();
            if (_graphics[i] is { } g) g.raycastTarget = false;
            rt.gameObject.SetActive(false);
        }
        if (wind != null)
        {
            _baseWind = 0f;
            wind.volume = 0f;
            wind.loop = true;
        }
    }

    protected override void OnDisable()
    {
        if (chaseCamera != null)
        {
            chaseCamera.extraFieldOfView = 0f;
            chaseCamera.steadyShake = 0f;
        }
        if (wind != null && wind.isPlaying) wind.Stop();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var player = PlayerHandler.current;
        float target = player != null && player.isActiveAndEnabled ? MathF.Max(0f, player.speed) : 0f;
        // Smoothed a little so a crash's jolt does not snap the view.
        _kmh += (target - _kmh) * (1f - MathF.Exp(-6f * dt));
        extraFieldOfView = FieldOfViewAt(_kmh);
        steadyShake = dt > 0f ? ShakeAt(_kmh) : 0f;
        var cam = chaseCamera ??= ChaseCamera.current;
        if (cam != null)
        {
            cam.extraFieldOfView = extraFieldOfView;
            cam.steadyShake = steadyShake;
        }
        UpdateStreaks(dt);
        UpdateWind(dt);
    }

    private void UpdateStreaks(float dt)
    {
        streakStrength = StreaksAt(_kmh);
        bool show = streakStrength > 0f;
        // Faster streaks at higher speed: each crosses the outer band in 0.5 s at 120 km/h, 0.2 s at 250.
        float rate = Math.Clamp(_kmh / 250f, 0.4f, 1.2f) * 4.5f;
        for (int i = 0; i < streaks.Length; i++)
        {
            var rt = streaks[i];
            if (!show)
            {
                if (rt.gameObject.activeSelf) rt.gameObject.SetActive(false);
                continue;
            }
            if (!rt.gameObject.activeSelf) rt.gameObject.SetActive(true);
            float p = _phase[i] = (_phase[i] + dt * rate * (0.8f + 0.4f * ((i * 7) % 5) / 4f)) % 1f;
            // From 60% of the way to the edge out past it, fading in then out.
            float r = 0.6f + 0.55f * p;
            var d = _dir[i];
            rt.anchoredPosition = new Vector2(d.X * halfExtent.X * r, d.Y * halfExtent.Y * r);
            float fade = MathF.Sin(MathF.PI * p);
            if (_graphics[i] is { } g) g.SetAlpha(0.55f * streakStrength * fade);
            rt.localScale = new Vector3(0.6f + 0.8f * streakStrength, 1f, 1f);
        }
    }

    private void UpdateWind(float dt)
    {
        var w = wind;
        if (w == null) return;
        float want = dt > 0f ? 0.75f * Smooth((_kmh - 30f) / 220f) : 0f;
        _baseWind += (want - _baseWind) * (1f - MathF.Exp(-4f * MathF.Max(dt, 1f / 60f)));
        w.volume = _baseWind;
        w.pitch = 0.7f + Math.Clamp(_kmh / 260f, 0f, 1f) * 0.8f;
        bool on = _baseWind > 0.01f && (SoundManager.instance?.GetSoundState() ?? true);
        if (on && !w.isPlaying) w.Play();
        else if (!on && w.isPlaying) w.Stop();
    }
}
