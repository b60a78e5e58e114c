namespace LaneRush.Desktop;

/// <summary>What the window submitted to the GPU in one frame.</summary>
internal readonly record struct FrameCounts(int DrawCalls, long Triangles, int SceneDrawCalls, long SceneTriangles);

/// <summary>
/// Watches the window's frames (the frame-budget benchmark): <see cref="FrameStarted"/> comes as the engine's
/// update begins, <see cref="FrameEnded"/> once the frame is drawn and closed, before it is shown. The time in
/// between is the game's own work for the frame: update plus draw submission.
/// </summary>
internal interface IFrameObserver
{
    void FrameStarted();
    void FrameEnded(in FrameCounts counts);
}
