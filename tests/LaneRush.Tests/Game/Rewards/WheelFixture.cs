/*
 * Builds a FortuneWheelManager with its whole UI in code and runs it in a private runtime. Boot
 * disposes the previous runtime, registers a scene that wires the wheel, loads it and runs one
 * frame; tests then advance it with Step or StepSeconds. The preference store and the clock belong
 * to the fixture and are handed to each new runtime, so calling Boot again acts as a restart with
 * saved data kept.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Rewards;

namespace LaneRush.Tests.Game.Rewards;

/// <summary>
/// A fortune wheel on its own in a runtime with a hand-moved local clock and a preference store that outlives
/// restarts, stepped at 60 frames a second.
/// </summary>
public sealed class WheelFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public readonly MemoryPreferenceStore Prefs = new();
    public readonly VirtualClock Clock = new(Start);
    public Runtime Rt { get; private set; } = null!;
    public FortuneWheelManager Wheel { get; private set; } = null!;

    public WheelFixture() => Boot();

    /// <summary>Starts (or restarts) the runtime and builds a wheel with <paramref name="weights"/> (prizes 100, 200, ...).</summary>
    public void Boot(int[]? weights = null, Action<FortuneWheelManager>? setup = null, int seed = 1)
    {
        // Null on the first call, which comes from the constructor. Later calls end the old
        // runtime before a new one takes over the same store and clock.
        Rt?.Dispose();
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = seed, Prefs = Prefs, Clock = Clock });
        // Eight equal weights by default. The array's length also sets the number of sectors.
        weights ??= [1, 1, 1, 1, 1, 1, 1, 1];
        Rt.Scenes.Register(1, "Wheel", _ =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            var w = new GameObject("FortuneWheelManager").AddComponent<FortuneWheelManager>();
            w.Circle = UIFactory.CreateElement("Circle", canvas).gameObject;
            w.PaidTurnButton = UIFactory.Button("PaidTurnButton", canvas, "SPIN");
            w.FreeTurnButton = UIFactory.Button("FreeTurnButton", canvas, "FREE");
            w.adBtn = UIFactory.CreateElement("adBtn", canvas).gameObject;
            w.backBnt = UIFactory.CreateElement("backBnt", canvas).gameObject;
            w.DeltaCoinsText = UIFactory.Text("DeltaCoinsText", canvas, "");
            w.CurrentCoinsText = UIFactory.Text("CurrentCoinsText", canvas, "");
            w.NextTurnTimerWrapper = UIFactory.CreateElement("NextTurnTimerWrapper", canvas).gameObject;
            w.NextFreeTurnTimerText = UIFactory.Text("NextFreeTurnTimerText", canvas, "");
            w.amountText = UIFactory.Text("amountText", canvas, "");
            w.adPanel = UIFactory.CreateElement("adPanel", canvas).gameObject;
            w.adPanel.SetActive(false);
            w.claimPanel = UIFactory.CreateElement("claimPanel", canvas).gameObject;
            w.claimPanel.SetActive(false);
            // The index gives the prize and the weight is used as it stands: weights [1, 5] make a
            // sector worth 100 with weight 1 and one worth 200 with weight 5.
            w.Sectors = weights.Select((p, i) =>
            {
                var s = new FortuneWheelSector
                {
                    RewardValue = 100 * (i + 1), Probability = p,
                    ValueTextObject = UIFactory.Text("Value" + i, canvas, "").gameObject,
                };
                // Each pass of the lambda has its own s, so a callback pays its own sector.
                // RewardValue is read when the callback runs, so a value changed in setup is the
                // one paid.
                s.RewardCallback.AddListener(() => w.RewardCoins(s.RewardValue));
                return s;
            }).ToArray();
            // Runs when every field is wired but before the first frame. Wheel is assigned
            // afterwards, so setup must use its argument.
            setup?.Invoke(w);
            Wheel = w;
        });
        Rt.LoadSceneNow(1);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Tick(Frame);
            Rt.EndFrame();
        }
    }

    /// <summary>
    /// Rounds to whole frames, so a division that lands just under a whole number doesn't lose one:
    /// 0.5 s is 30 frames.
    /// </summary>
    public void StepSeconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>
    /// Goes straight to the store, so it can be set before Boot and read after it; a missing key
    /// counts as 0.
    /// </summary>
    public int Coins
    {
        get => Prefs.GetInt("Coins", 0);
        set => Prefs.SetInt("Coins", value);
    }

    public void Dispose() => Rt.Dispose();
}
