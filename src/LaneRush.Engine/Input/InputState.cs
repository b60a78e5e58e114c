namespace LaneRush.Engine.Inputs;

/// <summary>Keyboard, pointer, gamepad and tilt state for the current frame. Hosts feed it; game code reads it through Input.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
    internal void EndFrame() { }
}
