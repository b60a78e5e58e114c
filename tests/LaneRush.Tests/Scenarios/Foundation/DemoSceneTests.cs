/*
 * Drives the demo scene through a headless harness and checks its button, pause, traffic, fill
 * bar, lighting, UI dump and saved clicks. Tests advance the game with Frame or Wait, act by
 * clicks, scripts or raw pointer input, and then read scene objects or preferences. The test
 * framework builds a new instance of the class for each test, so every test has its own game and
 * its click count starts from nothing.
 */
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Scenes;
using LaneRush.Game.Scenes.Demo;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>The demo scene driven headless through the harness, as a player would.</summary>
public class DemoSceneTests : IDisposable
{
    private readonly GameHarness _game = new(DemoScene.Register, DemoScene.BuildIndex);

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looks the label up on every read, so it still finds the current one after a Restart.
    /// </summary>
    private string LabelText => _game.Find("DemoLabel")!.GetComponent<Text>()!.text;

    [Fact]
    public void ClickingTheButtonCountsInTheLabelAndThePreference()
    {
        _game.Wait(0.5);
        Assert.Equal("Not clicked yet", LabelText);
        _game.Click("DemoButton");
        Assert.Equal(1, _game.GetInt(DemoPanel.ClicksKey));
        Assert.Equal("Clicked 1 time", LabelText);
        _game.Click("DemoButton");
        Assert.Equal("Clicked 2 times", LabelText);
        Assert.Equal(2, _game.GetInt(DemoPanel.ClicksKey));
    }

    [Fact]
    public void TheClickIsDecidedByHitTestingSoACoveringElementTakesIt()
    {
        _game.Frame();
        // Something drawn over the button's centre (as a later sibling on the same canvas).
        var canvas = _game.Find("DemoCanvas")!.GetComponent<Canvas>()!;
        var cover = UIFactory.Image("Cover", canvas, Color.Black);
        var button = (RectTransform)_game.Find("DemoButton")!.transform;
        var r = button.ScreenRect;
        // Zero anchors measure the position from the canvas's bottom-left corner, and the centred
        // pivot makes that position the cover's middle.
        cover.rectTransform!.anchorMin = cover.rectTransform.anchorMax = Vector2.Zero;
        cover.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Screen pixels to canvas units: at 1280x720 a canvas unit is 2/3 of a pixel; y grows upwards in the canvas.
        float k = 1920f / _game.Runtime.Screen.width;
        // With a 1280x720 screen k is 1.5, so a button centre at pixel (640, 600) becomes (960,
        // 180): 640 * 1.5 and (720 - 600) * 1.5.
        cover.rectTransform.anchoredPosition = new Vector2(r.center.X * k, (_game.Runtime.Screen.height - r.center.Y) * k);
        cover.rectTransform.sizeDelta = new Vector2(40f, 40f);

        var e = Assert.Throws<ScriptStepException>(() => _game.Click("DemoButton"));
        Assert.Contains("'DemoButton' is covered by 'Cover'", e.Message);
        Assert.Equal(0, _game.GetInt(DemoPanel.ClicksKey));

        // Raw pointer input at the same spot goes to the cover too: the button never hears of it.
        _game.Runtime.Input.SetPointer(r.center);
        // Press and release fall in separate frames, so the game gets to process each of them.
        _game.Runtime.Input.SetPointerButton(true);
        _game.Frame();
        _game.Runtime.Input.SetPointerButton(false);
        _game.Frame();
        Assert.Equal(0, _game.GetInt(DemoPanel.ClicksKey));

        // With the cover gone the same click counts, and the total of 1 shows that neither earlier
        // attempt was stored late.
        cover.gameObject.SetActive(false);
        _game.Click("DemoButton");
        Assert.Equal(1, _game.GetInt(DemoPanel.ClicksKey));
    }

    [Theory]
    [InlineData("scaled", "'DemoButton' is hidden")]
    [InlineData("inactive", "'DemoButton' is hidden")]
    [InlineData("not interactable", "'DemoButton' is not interactable")]
    public void AButtonThatAPlayerCannotPressCannotBeClicked(string how, string message)
    {
        _game.Frame();
        var panel = _game.Find("DemoPanel")!;
        var button = _game.Find("DemoButton")!;
        // "scaled" shrinks the parent panel, not the button, so it checks that hiding is
        // inherited; the last case leaves the button visible but disabled.
        switch (how)
        {
            case "scaled": panel.transform.localScale = Vector3.Zero; break;
            case "inactive": button.SetActive(false); break;
            default: button.GetComponent<Button>()!.interactable = false; break;
        }
        // A script reports a failed step in its result, where a direct Click throws. The click is
        // on the script's second line, hence the expected Line of 2.
        var r = _game.RunScript("wait-frames 1\nclick DemoButton");
        Assert.Equal(ScriptExitCodes.StepFailed, r.ExitCode);
        Assert.Equal(2, r.Line);
        Assert.Contains(message, r.Message);
        Assert.Equal(0, _game.GetInt(DemoPanel.ClicksKey));
    }

    [Fact]
    public void ThePauseButtonStopsGameTimeForTwoRealSecondsWithAVisibleLabel()
    {
        _game.Wait(0.5);
        var rig = _game.Find("DemoRig")!.transform;
        _game.Click("DemoPause");
        Assert.Equal(0f, _game.Runtime.Time.timeScale);
        var r = _game.RunScript("expect-visible DemoPausedLabel\nexpect-text DemoPausedLabel Paused");
        Assert.False(r.Failed, r.Message);

        float z = rig.position.Z, fill = _game.Find("DemoFill")!.GetComponent<Image>()!.fillAmount, gameTime = _game.Runtime.Time.time;
        // Wait still advances while timeScale is 0. After 1.5 s the pause is still on, so
        // position, fill and game time must be exactly unchanged.
        _game.Wait(1.5);
        Assert.Equal(z, rig.position.Z);
        Assert.Equal(fill, _game.Find("DemoFill")!.GetComponent<Image>()!.fillAmount);
        Assert.Equal(gameTime, _game.Runtime.Time.time);

        // Brings the total to 2.1 s, just past the two-second pause.
        _game.Wait(0.6);
        Assert.Equal(1f, _game.Runtime.Time.timeScale);
        Assert.False(_game.RunScript("expect-hidden DemoPausedLabel").Failed);
        _game.Wait(0.5);
        Assert.True(rig.position.Z > z);
    }

    [Fact]
    public void CarsDriveAtTheirOwnSpeedsAndAreRecycledAroundTheCamera()
    {
        _game.Frame();
        var traffic = _game.Find("DemoTraffic")!.GetComponent<DemoTraffic>()!;
        var rig = _game.Find("DemoRig")!.transform;
        Assert.Equal(DemoScene.CarCount, traffic.cars.Count);
        Assert.True(traffic.cars.Select(c => c.speed).Distinct().Count() > 3);
        var start = traffic.cars.Select(c => c.transform.position.Z).ToArray();

        // Over one second the distance should equal the speed within 10%: a car at speed 10 must
        // move 9 to 11 units. This relies on no car being recycled during that second.
        _game.Wait(1);
        for (int i = 0; i < traffic.cars.Count; i++)
            Assert.InRange(traffic.cars[i].transform.position.Z - start[i], traffic.cars[i].speed * 0.9f, traffic.cars[i].speed * 1.1f);

        // Long enough for cars to leave the range around the camera and be placed again.
        _game.Wait(60);
        Assert.True(traffic.Recycled > 0);
        // Bounds have one unit of slack, and the front one also allows a quarter more than ahead:
        // with ahead at 100, a car may be up to 126 units in front.
        foreach (var car in traffic.cars)
            Assert.InRange(car.transform.position.Z - rig.position.Z, -traffic.behind - 1f, traffic.ahead * 1.25f + 1f);
        // The road follows the camera, so it is always under it.
        var road = _game.Find("DemoRoad")!.transform;
        // The road may trail the rig by at most one marking period and may never be in front of
        // it.
        Assert.InRange(rig.position.Z - road.position.Z, 0f, DemoScene.MarkingPeriod);
    }

    [Fact]
    public void TheFillBarIsAnimatedInALoop()
    {
        var fill = _game.Find("DemoFill")!.GetComponent<Image>()!;
        var seen = new List<float>();
        // Forty samples 0.1 s apart cover 4 s; the loop must come close to both full and empty at
        // sampled moments. On failure the message lists every sample.
        for (int i = 0; i < 40; i++)
        {
            _game.Wait(0.1);
            seen.Add(fill.fillAmount);
        }
        Assert.True(seen.Max() > 0.95f && seen.Min() < 0.05f, string.Join(", ", seen));
        Assert.Equal(ImageType.Filled, fill.type);
    }

    [Fact]
    public void TheSceneIsLitFoggedAndSeenFromBehindAndAbove()
    {
        _game.Frame();
        Assert.True(RenderSettings.fog);
        Assert.NotNull(RenderSettings.sun);
        var cam = Camera.main!;
        var rig = _game.Find("DemoRig")!.transform;
        // Cars and rig travel towards +Z, so a smaller Z than the rig's means behind it.
        Assert.True(cam.transform.position.Y > 2f && cam.transform.position.Z < rig.position.Z);
        Assert.True(_game.Find("DemoRoad")!.GetComponent<MeshRenderer>()!.mesh!.triangleCount > 100);
    }

    [Fact]
    public void UiTreeListsTheElementsWithTheirState()
    {
        _game.Frame();
        // Disabled before the dump, to show that visible and interactable are reported
        // independently.
        _game.Find("DemoButton")!.GetComponent<Button>()!.interactable = false;
        Assert.False(_game.RunScript("ui-tree tree.json").Failed);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.DataDirectory, "tree.json")));
        // ToDictionary throws on a duplicate key, so every UI path in the scene must be unique.
        var byPath = doc.RootElement.EnumerateArray().ToDictionary(e => e.GetProperty("path").GetString()!, e => e);
        var button = byPath["DemoCanvas/DemoPanel/DemoButton"];
        Assert.Equal("DemoButton", button.GetProperty("name").GetString());
        Assert.True(button.GetProperty("visible").GetBoolean());
        Assert.False(button.GetProperty("interactable").GetBoolean());
        Assert.True(button.GetProperty("rect").GetProperty("width").GetDouble() > 100);
        Assert.Equal("Click me", byPath["DemoCanvas/DemoPanel/DemoButton/Text"].GetProperty("text").GetString());
        Assert.Equal("Not clicked yet", byPath["DemoCanvas/DemoPanel/DemoLabel"].GetProperty("text").GetString());
        // A hidden element is still listed, but its rect is null.
        var paused = byPath["DemoCanvas/DemoPausedLabel"];
        Assert.False(paused.GetProperty("visible").GetBoolean());
        Assert.Equal(JsonValueKind.Null, paused.GetProperty("rect").ValueKind);
    }

    [Fact]
    public void ClicksSurviveARestartOnTheSameDataDirectory()
    {
        _game.Click("DemoButton");
        _game.Restart();
        _game.Wait(0.2);
        Assert.Equal(1, _game.GetInt(DemoPanel.ClicksKey));
        Assert.Equal("Clicked 1 time", LabelText);
    }
}
