using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Level;

/// <summary>
/// Makes every contact of the player's car felt. A crash shakes the camera, throws sparks and debris from the point
/// of contact, flashes the edge of the screen and sounds, all scaled by the impact. A light brush against a traffic
/// car, or a knock against a barrier, gives a spray of sparks and a scrape. While the car is pressed along a barrier
/// it keeps scraping: sparks stream from the side that touches and the scrape sound loops, louder the faster it goes.
/// Follows whichever player car is current.
/// </summary>
public sealed class CrashFeedback : Behaviour
{
    /// <summary>The impact (m/s) at which a crash's feedback reaches full strength.</summary>
    public const float FullImpact = 16f;

    public ChaseCamera? chaseCamera;
    /// <summary>Bright sparks, emitted in bursts where the contact was (world space, moved to the point first).</summary>
    public ParticleSystem? sparks;
    /// <summary>Bits of car thrown from a crash.</summary>
    public ParticleSystem? debris;
    /// <summary>The screen-edge flash: frames round the screen (outlined images), their outlines faded in and out.</summary>
    public Image[] edgeFlash = [];
    public AudioSource? crashSound;
    /// <summary>A short scrape for brushes and knocks.</summary>
    public AudioSource? scrapeSound;
    /// <summary>The looping scrape of a car pressed along a barrier.</summary>
    public AudioSource? barrierScrapeLoop;

    /// <summary>How long the edge flash takes to fade, s (game time).</summary>
    public float flashSeconds = 0.45f;

    private PlayerHandler? _handler;
    private float _flash, _flashPeak;
    private float _scrapeCarry;
    private readonly float[] _flashAlpha = new float[8];

    /// <summary>The strength of the last crash's feedback, 0 to 1 (0 before any crash).</summary>
    public float lastStrength { get; private set; }
    /// <summary>The volume the last crash sound was played at, 0 to 1.</summary>
    public float lastCrashVolume { get; private set; }
    public int crashes { get; private set; }
    public int scrapes { get; private set; }
    /// <summary>The edge flash's strength now, 0 to 1.</summary>
    public float flash => _flashPeak <= 0f ? 0f : _flash;

    protected override void Start()
    {
        for (int i = 0; i < edgeFlash.Length && i < _flashAlpha.Length; i++)
        {
            _flashAlpha[i] = edgeFlash[i].outlineColor.a;
            edgeFlash[i].outlineColor = edgeFlash[i].outlineColor.WithAlpha(0f);
            edgeFlash[i].raycastTarget = false;
        }
    }

    protected override void OnDisable() => Follow(null);

    protected override void FixedUpdate() => Follow(PlayerHandler.current);

    private void Follow(PlayerHandler? handler)
    {
        if (handler == _handler) return;
        if (_handler != null) _handler.Contacted -= OnContact;
        _handler = handler;
        if (_handler != null) _handler.Contacted += OnContact;
    }

    /// <summary>Strength of the feedback for an impact, 0.25 to 1.</summary>
    public static float StrengthOf(float impact) => Math.Clamp(impact / FullImpact, 0.25f, 1f);

    private void OnContact(HighwayContact c)
    {
        var point = c.point;
        // Head-on or from behind the contact is a whole bumper: sparks fly from its middle, not from one corner.
        if (_handler != null && MathF.Abs(c.normal.Z) > MathF.Abs(c.normal.X)) point.X = _handler.transform.position.X;
        if (c.isCrash) Crash(point, c.impact);
        else if (c.isTraffic || c.impact > 1.5f) Scrape(point, c.impact);
    }

    /// <summary>Sparks fly from this high above the road at the contact point, m (bumper height).</summary>
    public const float ContactHeight = 0.6f;

    /// <summary>The feedback of a crash at <paramref name="point"/> with <paramref name="impact"/> m/s.</summary>
    public void Crash(Vector3 point, float impact)
    {
        point.Y = MathF.Max(point.Y, ContactHeight);
        float s = StrengthOf(impact);
        lastStrength = s;
        crashes++;
        chaseCamera ??= ChaseCamera.current;
        chaseCamera?.Shake(0.08f + 0.3f * s, 0.3f + 0.35f * s);
        Burst(sparks, point, 30 + (int)(60 * s));
        Burst(debris, point, 4 + (int)(10 * s));
        _flashPeak = 0.35f + 0.65f * s;
        _flash = _flashPeak;
        lastCrashVolume = 0.35f + 0.65f * s;
        Play(crashSound, lastCrashVolume);
    }

    /// <summary>A brush or a knock: a spray of sparks, a light shake and a scrape.</summary>
    public void Scrape(Vector3 point, float impact)
    {
        point.Y = MathF.Max(point.Y, ContactHeight);
        scrapes++;
        chaseCamera ??= ChaseCamera.current;
        chaseCamera?.Shake(0.03f + 0.02f * Math.Clamp(impact / 4f, 0f, 1f), 0.2f);
        Burst(sparks, point, 10);
        Play(scrapeSound, 0.3f + 0.4f * Math.Clamp(impact / 4f, 0f, 1f));
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_flashPeak > 0f)
        {
            _flash = MathF.Max(0f, _flash - _flashPeak * dt / MathF.Max(0.01f, flashSeconds));
            for (int i = 0; i < edgeFlash.Length && i < _flashAlpha.Length; i++) edgeFlash[i].outlineColor = edgeFlash[i].outlineColor.WithAlpha(_flashAlpha[i] * _flash);
            if (_flash <= 0f) _flashPeak = 0f;
        }
        UpdateBarrierScrape(dt);
    }

    private void UpdateBarrierScrape(float dt)
    {
        var h = _handler;
        int side = h != null && h.isActiveAndEnabled ? h.barrierScrape : 0;
        var loop = barrierScrapeLoop;
        if (side == 0 || dt <= 0f)
        {
            if (loop != null && loop.isPlaying && side == 0) loop.Stop();
            return;
        }
        float speed = h!.forwardSpeed;
        // Sparks stream from the front corner that rubs, more of them the faster the car goes.
        _scrapeCarry += dt * Math.Clamp(speed * 5f, 20f, 220f);
        int n = (int)_scrapeCarry;
        _scrapeCarry -= n;
        var p = h.transform.position;
        if (n > 0) Burst(sparks, new Vector3(p.X + side * h.width * 0.5f, 0.45f, p.Z + h.length * 0.3f), n);
        if (loop != null)
        {
            loop.volume = Math.Clamp(0.25f + speed / 40f, 0.25f, 0.9f);
            loop.pitch = 0.8f + Math.Clamp(speed / 60f, 0f, 0.6f);
            if (!loop.isPlaying && SoundOn()) loop.Play();
        }
    }

    /// <summary>Share of the car's speed that sparks and debris carry along with them.</summary>
    public const float CarriedSpeed = 0.75f;

    private void Burst(ParticleSystem? ps, Vector3 at, int count)
    {
        if (ps == null || count <= 0) return;
        // Thrown off a moving car, the bits keep most of its speed for their short life.
        var v = _handler?.rigid?.velocity ?? Vector3.Zero;
        ps.velocity = new Vector3(v.X, 0f, v.Z) * CarriedSpeed;
        if (!ps.gameObject.activeSelf) ps.gameObject.SetActive(true);
        ps.transform.position = at;
        if (!ps.isPlaying) ps.Play();
        ps.Emit(count);
    }

    private static bool SoundOn() => SoundManager.instance?.GetSoundState() ?? true;

    private static void Play(AudioSource? source, float volume)
    {
        if (source == null || !SoundOn()) return;
        source.PlayOneShot(source.clip, Math.Clamp(volume, 0f, 1f));
    }
}
