using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

/// <summary>A runtime with one empty scene loaded, stepped at 60 frames a second.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    protected readonly Runtime Rt;

    protected EngineTestBase()
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        Rt.Scenes.Register(0, "Empty", _ => { });
        Rt.LoadSceneNow(0);
    }

    protected void Step(int frames = 1, double dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Tick(dt);
            Rt.EndFrame();
        }
    }

    protected void StepSeconds(double seconds, double dt = Frame) => Step((int)Math.Round(seconds / dt), dt);

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
