using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using GameInput = LaneRush.Engine.Inputs.Input;

namespace LaneRush.Tests.Engine.Hosting;

/// <summary>Pointer and key steps reach the game through the input state and the UI's event system, frame by frame.</summary>
public class HarnessInputTests : IDisposable
{
    private sealed class Recorder : Behaviour
    {
        public PointerEvents? pad;
        public int PressedFrames, SpaceFrames, SpaceDowns, Downs, Ups, Clicks;
        protected override void Awake()
        {
            pad!.onPointerDown.AddListener(() => Downs++);
            pad.onPointerUp.AddListener(() => Ups++);
            pad.onPointerClick.AddListener(() => Clicks++);
        }
        protected override void Update()
        {
            if (pad!.isPressed) PressedFrames++;
            if (GameInput.GetKey(Key.Space)) SpaceFrames++;
            if (GameInput.GetKeyDown(Key.Space)) SpaceDowns++;
        }
    }

    private readonly GameHarness _game = new(rt => rt.Scenes.Register(5, "Pads", _ =>
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var pad = UIFactory.Image("Pad", canvas, Color.White);
        UIFactory.SetRect(pad, new Vector2(-400f, 0f), new Vector2(200f, 200f));
        var events = pad.gameObject.AddComponent<PointerEvents>();

        var button = UIFactory.Button("Go", canvas, "Go");
        UIFactory.SetRect(button, new Vector2(400f, 0f), new Vector2(300f, 120f));
        button.gameObject.GetComponentInChildren<Text>()!.gameObject.name = "GoCaption";

        var locked = UIFactory.Image("LockedGroup", canvas, Color.Clear);
        UIFactory.SetRect(locked, new Vector2(0f, 300f), new Vector2(300f, 200f));
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        UIFactory.Button("Locked", locked, "Locked");

        var away = UIFactory.Button("Away", canvas, "Away");
        UIFactory.SetRect(away, new Vector2(2000f, 0f), new Vector2(300f, 120f));

        new GameObject("Recorder").AddComponent<Recorder>().pad = events;
    }), 5, new GameHarnessOptions { MemoryStore = true });

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }

    private Recorder Rec => _game.Find("Recorder")!.GetComponent<Recorder>()!;

    [Fact]
    public void HoldKeepsThePointerDownForThatLongThenReleases()
    {
        _game.Hold("Pad", 0.5);
        Assert.InRange(Rec.PressedFrames, 29, 31);
        Assert.Equal((1, 1, 1), (Rec.Downs, Rec.Ups, Rec.Clicks));
        _game.Frame(5);
        Assert.InRange(Rec.PressedFrames, 29, 31);
    }

    [Fact]
    public void PointerDownAndUpAreSeparateSteps()
    {
        _game.PointerDown("Pad");
        _game.WaitFrames(10);
        Assert.True(_game.Find("Pad")!.GetComponent<PointerEvents>()!.isPressed);
        _game.PointerUp("Pad");
        Assert.False(_game.Find("Pad")!.GetComponent<PointerEvents>()!.isPressed);
        Assert.Equal((1, 1), (Rec.Downs, Rec.Ups));
    }

    [Fact]
    public void KeyIsHeldForThatLongAndPressedOnce()
    {
        _game.Key(Key.Space, 0.25);
        Assert.InRange(Rec.SpaceFrames, 14, 16);
        Assert.Equal(1, Rec.SpaceDowns);
        Assert.False(_game.Runtime.Input.GetKey(Key.Space));
    }

    [Fact]
    public void ClickingAButtonsLabelReachesTheButton()
    {
        int clicks = 0;
        _game.Find("Go")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        _game.Click("Go");
        Assert.Equal(1, clicks);
        // The caption does not catch the pointer itself, so a click on it goes to its button.
        var r = _game.RunScript("click GoCaption");
        Assert.False(r.Failed, r.Message);
        Assert.Equal(2, clicks);

        _game.Find("Go")!.GetComponent<Button>()!.interactable = false;
        Assert.Contains("'GoCaption' is not interactable", _game.RunScript("click GoCaption").Message);
    }

    [Theory]
    [InlineData("click Locked", "'Locked' is not interactable")]
    [InlineData("click Away", "is off the screen")]
    [InlineData("pointer-up Nowhere", "no UI element named 'Nowhere'")]
    public void PointerStepsRefuseWhatAPlayerCouldNotTouch(string step, string message)
    {
        var r = _game.RunScript(step);
        Assert.Equal(ScriptExitCodes.StepFailed, r.ExitCode);
        Assert.Contains(message, r.Message);
    }

    [Fact]
    public void AFailedHoldDoesNotLeaveThePointerDown()
    {
        var r = _game.RunScript("pointer-down Pad\nclick Locked");
        Assert.True(r.Failed);
        _game.Frame(2);
        Assert.False(_game.Runtime.Input.GetMouseButton(0));
        Assert.Equal(1, Rec.Ups);
    }
}
