namespace LaneRush.Engine.Rendering;

/// <summary>
/// Named colour and number properties shared by the renderers that use it. The renderer multiplies
/// <see cref="color"/> ("_Color") and, for particles, "_TintColor" into what it draws.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string name;

    public Material(string name = "Material") => this.name = name;

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Whether lighting is skipped (sky, lamps, emissive parts).</summary>
    public bool unlit
    {
        get => _unlit;
        set
        {
            if (_unlit == value) return;
            _unlit = value;
            Changed();
        }
    }

    private bool _unlit;

    /// <summary>Bumped whenever a colour or the lighting changes, so the render batcher can tell its parts are as they were.</summary>
    public int Version { get; private set; }

    private void Changed()
    {
        Version++;
        Mesh.Edits.Add();
    }

    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property);

    /// <summary>The named colour; white when never set.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public void SetColor(string property, Color value)
    {
        if (_colors.TryGetValue(property, out var old) && old == value) return;
        _colors[property] = value;
        Changed();
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The colour a renderer multiplies in: "_Color" times "_TintColor".</summary>
    public Color EffectiveTint => GetColor(ColorProperty) * GetColor(TintColorProperty);
}
