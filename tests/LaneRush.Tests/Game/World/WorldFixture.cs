using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Game.World;

/// <summary>A runtime with a scene built by the test, stepped at 60 frames a second on the virtual clock.</summary>
public abstract class WorldFixture : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    protected readonly Runtime Rt = new(new RuntimeOptions { RethrowExceptions = true, Seed = 3, Prefs = new MemoryPreferenceStore() });

    protected void Load(Action build)
    {
        Rt.Scenes.Register(3, "Test", _ => build());
        Rt.LoadSceneNow(3);
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Tick(Frame);
            Rt.EndFrame();
        }
    }

    protected void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until game time reaches <paramref name="t"/> seconds.</summary>
    protected void StepTo(double t)
    {
        while (Time.time < t - 1e-4) Step();
    }

    protected bool Logged(string line) => Rt.Log.Messages.Any(m => m.text == line);
    protected int LoggedCount(string line) => Rt.Log.Messages.Count(m => m.text == line);

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
