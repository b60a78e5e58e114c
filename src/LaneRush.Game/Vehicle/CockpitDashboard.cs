using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The dashboard of the cockpit view: shown only while the chase camera looks from the driver's seat, its
/// speedometer needle sweeping clockwise from 0 at the lower left to <see cref="dialMaxKmh"/> at the lower right.
/// Sits on the camera, so it stays in front of the driver's eyes. The car's own bonnet is part of it, painted in the
/// colour of the car driven; the car's outside is hidden while the cockpit shows (the camera sits inside it).
/// </summary>
public sealed class CockpitDashboard : Behaviour
{
    /// <summary>Needle angles at 0 and at full scale, degrees from straight up (counter-clockwise positive).</summary>
    public const float ZeroAngle = 135f, FullAngle = -135f;

    public ChaseCamera? chaseCamera;
    /// <summary>The dashboard's model, a child of the camera.</summary>
    public GameObject? dashboard;
    public Transform? needle;
    /// <summary>The cockpit's bonnet, tinted with the paint of the car driven.</summary>
    public MeshRenderer? bonnet;
    public float dialMaxKmh = 300f;

    private float _kmh;
    private Transform? _car;
    private readonly List<MeshRenderer> _carRenderers = new();
    private readonly List<bool> _carRendererWasOn = new();
    private bool _carHidden;

    public float needleAngle { get; private set; } = ZeroAngle;

    /// <summary>The needle's angle for a speed, degrees from straight up.</summary>
    public float AngleFor(float kmh) => ZeroAngle + (FullAngle - ZeroAngle) * Math.Clamp(kmh / MathF.Max(1f, dialMaxKmh), 0f, 1f);

    protected override void OnDisable()
    {
        HideCar(false);
        dashboard?.SetActive(false);
    }

    private void FollowCar(Transform? car)
    {
        if (car == _car) return;
        HideCar(false);
        _car = car;
        _carRenderers.Clear();
        _carRendererWasOn.Clear();
        if (car == null) return;
        foreach (var r in car.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) _carRenderers.Add(r);
        var paint = car.Find("Body/Paint")?.GetComponent<MeshRenderer>();
        if (bonnet != null && paint != null) bonnet.color = paint.color;
    }

    private void HideCar(bool hide)
    {
        if (hide == _carHidden) return;
        _carHidden = hide;
        if (hide) _carRendererWasOn.Clear();
        for (int i = 0; i < _carRenderers.Count; i++)
        {
            var r = _carRenderers[i];
            if (r.IsDestroyed) continue;
            if (hide)
            {
                _carRendererWasOn.Add(r.enabled);
                r.enabled = false;
            }
            else if (i < _carRendererWasOn.Count) r.enabled = _carRendererWasOn[i];
        }
    }

    protected override void LateUpdate()
    {
        var cam = chaseCamera ??= ChaseCamera.current;
        bool show = cam != null && cam.view == CameraView.FirstPerson;
        if (dashboard != null && dashboard.activeSelf != show) dashboard.SetActive(show);
        FollowCar(PlayerHandler.current?.transform);
        HideCar(show);
        if (!show) return;
        float target = MathF.Max(0f, PlayerHandler.current?.speed ?? 0f);
        _kmh += (target - _kmh) * (1f - MathF.Exp(-12f * MathF.Max(0f, Time.unscaledDeltaTime)));
        needleAngle = AngleFor(_kmh);
        if (needle != null) needle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, needleAngle * MathUtil.Deg2Rad);
        // The cabin is drawn unlit; after dark it dims to the glow of the instruments.
        var panel = _panel ??= dashboard?.transform.Find("Dashboard")?.GetComponent<MeshRenderer>();
        if (panel != null) panel.color = Color.Lerp(Color.white, NightCabin, Math.Clamp(RenderSettings.lampStrength, 0f, 1f));
    }

    /// <summary>How bright the unlit cabin is at full night.</summary>
    public static readonly Color NightCabin = new(0.42f, 0.43f, 0.5f);
    private MeshRenderer? _panel;
}
