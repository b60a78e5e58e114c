using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A named animation of a given length. <see cref="sample"/> poses the animated object for a time in seconds
/// (0 to <see cref="length"/>); a clip without one only keeps time.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool loop;
    public Action<GameObject, float>? sample;

    public AnimationClip(string name, float length, bool loop = true, Action<GameObject, float>? sample = null)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.sample = sample;
    }
}
