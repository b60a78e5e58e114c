using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>What a ground decal does to the road under it.</summary>
public enum GroundDecalKind
{
    /// <summary>Darkens the ground (alpha-blended), pushed away from the sun.</summary>
    Shadow,
    /// <summary>Brightens the ground (added), where it stands: a headlight's pool, a lamp's circle.</summary>
    Light,
    /// <summary>Darkens the ground in a tyre's tread pattern, where it lies (the sun does not move it): a skid mark.</summary>
    Mark,
}

/// <summary>
/// A soft patch on the ground under or beside its object: a car's or a tree's shadow, a headlight's pool of light.
/// The renderer puts every decal of the frame into one shared buffer (one draw for the shadows, one for the
/// lights), so a decal costs no draw of its own. The patch lies flat at the height of the object's origin plus
/// <see cref="offset"/>, turned with the object's heading only.
/// </summary>
public sealed class GroundDecal : Component
{
    private GroundDecalKind _kind = GroundDecalKind.Shadow;
    private bool _enabled = true;
    private float _width = 2f, _length = 4f;
    private Vector3 _offset;
    private float _casterHeight = 1.4f;
    private Color _color = new(0f, 0f, 0f, 0.5f);
    private float _maxDistance = 160f;
    // The runtime's list of edited decals (see GroundDecalEdits), looked up once.
    private GroundDecalEdits? _edits;

    /// <summary>Moves whenever something the decal's patch is made from changes: a setting below, its object's active state or layer.</summary>
    public int Version { get; private set; }

    public GroundDecal() => _edits = GroundDecalEdits.OfCurrent();

    public GroundDecalKind kind { get => _kind; set { if (value != _kind) { _kind = value; Changed(); } } }
    public bool enabled { get => _enabled; set { if (value != _enabled) { _enabled = value; Changed(); } } }
    /// <summary>Extent across (the object's X) and along (its Z), in metres.</summary>
    public float width { get => _width; set { if (!Same(value, _width)) { _width = value; Changed(); } } }
    public float length { get => _length; set { if (!Same(value, _length)) { _length = value; Changed(); } } }
    /// <summary>The patch's centre in the object's space (its Y lifts the patch).</summary>
    public Vector3 offset { get => _offset; set { if (!Same(value.X, _offset.X) || !Same(value.Y, _offset.Y) || !Same(value.Z, _offset.Z)) { _offset = value; Changed(); } } }
    /// <summary>Shadows: the height of the caster's top; the patch stretches from under it to where the sun throws its top.</summary>
    public float casterHeight { get => _casterHeight; set { if (!Same(value, _casterHeight)) { _casterHeight = value; Changed(); } } }
    /// <summary>Colour and strength: a shadow's alpha is how dark it gets; a light's colour is added (times its alpha).</summary>
    public Color color { get => _color; set { if (!Same(value.r, _color.r) || !Same(value.g, _color.g) || !Same(value.b, _color.b) || !Same(value.a, _color.a)) { _color = value; Changed(); } } }
    /// <summary>Beyond this distance from the camera the decal is left out.</summary>
    public float maxDistance { get => _maxDistance; set { if (!Same(value, _maxDistance)) { _maxDistance = value; Changed(); } } }

    // Bit for bit, so a reader that keeps what it made from these never keeps it for a value that differs at all.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Notes a change to what the patch is made from (also when its object is shown, hidden or moved to another layer).</summary>
    internal void Changed()
    {
        Version++;
        _edits?.Note(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => Changed();

    internal override void OnDestroyInternal() => Changed();

    /// <summary>How far a shadow may be pushed from under its caster (a low sun would throw it across the road).</summary>
    public const float MaxShift = 4f;
    /// <summary>How far above the ground the patch floats, so it never fights the road for depth.</summary>
    public const float Lift = 0.035f;

    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy && color.a > 0.002f;

    /// <summary>
    /// The patch's four corners in world space (front-left, front-right, back-right, back-left, seen from above)
    /// for a sun travelling along <paramref name="sunDirection"/>.
    /// </summary>
    public void Corners(Vector3 sunDirection, Span<Vector3> corners) => Corners(transform.position, transform.forward, sunDirection, corners);

    /// <summary>
    /// The corners as <see cref="Corners(Vector3, Span{Vector3})"/> gives them, for an object at
    /// <paramref name="origin"/> facing <paramref name="forward"/> (its transform's position and forward, which a
    /// renderer may have worked out from a parent it shares with other decals).
    /// </summary>
    public void Corners(Vector3 origin, Vector3 forward, Vector3 sunDirection, Span<Vector3> corners)
    {
        var f = forward;
        var fwd = new Vector2(f.X, f.Z);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector2.Normalize(fwd) : Vector2.UnitY;
        var right = new Vector2(fwd.Y, -fwd.X);
        var centre = origin + new Vector3(right.X * offset.X + fwd.X * offset.Z, offset.Y, right.Y * offset.X + fwd.Y * offset.Z);
        float w = width, len = length;
        if (kind == GroundDecalKind.Shadow)
        {
            // The footprint swept from under the caster to where its top falls: half the shift moves the centre,
            // the whole of it widens the patch along the object's own axes.
            var s = ShadowShift(sunDirection, casterHeight);
            centre += s * 0.5f;
            w += MathF.Abs(s.X * right.X + s.Z * right.Y);
            len += MathF.Abs(s.X * fwd.X + s.Z * fwd.Y);
        }
        centre.Y += Lift;
        var r = new Vector3(right.X, 0f, right.Y) * (w * 0.5f);
        var l = new Vector3(fwd.X, 0f, fwd.Y) * (len * 0.5f);
        corners[0] = centre - r + l;
        corners[1] = centre + r + l;
        corners[2] = centre + r - l;
        corners[3] = centre - r - l;
    }

    /// <summary>Where on the ground a point <paramref name="height"/> up falls in the sun's light, relative to under it (capped at <see cref="MaxShift"/>).</summary>
    public static Vector3 ShadowShift(Vector3 sunDirection, float height)
    {
        if (sunDirection.Y >= -1e-3f) return Vector3.Zero;
        var s = new Vector3(sunDirection.X, 0f, sunDirection.Z) * (height / -sunDirection.Y);
        float len = s.Length();
        return len > MaxShift ? s * (MaxShift / len) : s;
    }
}
