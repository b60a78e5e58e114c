namespace LaneRush.Engine.Core;

/// <summary>The callbacks the engine makes every frame or physics step, as flags.</summary>
[Flags]
internal enum FrameCallbacks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    All = FixedUpdate | Update | LateUpdate,
}
