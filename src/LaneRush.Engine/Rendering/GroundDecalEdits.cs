using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The ground decals edited (a setting, their object's active state or layer, destroyed), oldest first, one list a
/// runtime: a renderer that keeps each decal's patch between frames looks again only at these. The list holds at most
/// <see cref="Room"/> entries; older ones are let go, and a reader that missed them looks at every decal.
/// </summary>
public sealed class GroundDecalEdits
{
    public const int Room = 1024;

    private static readonly RuntimeLocal<GroundDecalEdits?> Current = new();

    private readonly List<GroundDecal> _edited = new(Room);

    /// <summary>Edited decals since <see cref="Before"/> entries were let go (a decal may come more than once).</summary>
    public IReadOnlyList<GroundDecal> Edited => _edited;
    public int Before { get; private set; }
    // How far some reader has read: an edit after that is noted again, even of the last decal noted.
    private int _read;

    /// <summary>How many edits were ever noted.</summary>
    public int End => Before + _edited.Count;

    /// <summary>The current runtime's list (made on first use), or none outside a runtime.</summary>
    public static GroundDecalEdits? OfCurrent()
    {
        if (Runtime.TryCurrent == null) return null;
        return Current.Value ??= new GroundDecalEdits();
    }

    /// <summary>Tells the list that a reader has read every edit so far.</summary>
    public void MarkRead() => _read = End;

    internal void Note(GroundDecal d)
    {
        // Several settings of one decal are often set one after another.
        if (End > _read && _edited.Count > 0 && ReferenceEquals(_edited[^1], d)) return;
        if (_edited.Count == Room)
        {
            Before += _edited.Count;
            _edited.Clear();
        }
        _edited.Add(d);
    }
}
