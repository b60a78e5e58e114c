using LaneRush.Engine.Core;

namespace LaneRush.Game.Audio;

/// <summary>A text entry of the vibration test panel (the typed pattern, repeat index, duration or a label).</summary>
public sealed class VibrationTextField : Component
{
    public string text = "";
}
