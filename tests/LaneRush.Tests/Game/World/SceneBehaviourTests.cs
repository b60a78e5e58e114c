/*
 * Puts each small component into a scene of its own and checks its state after a given number of
 * frames or seconds. Scene creates the canvas and then runs the test's own build action inside
 * Load, so that Element can place UI elements on it. Several tests set Time.timeScale to 0 to see
 * which clock a component follows: the gloss sweep, the loading overlays and the share toast go
 * on, while DisableMe and the spinners stand still.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.World;
using LaneRush.Game.World.Turntable;

namespace LaneRush.Tests.Game.World;

/// <summary>The small scene behaviours: connector bar, gloss sweep, slide-in panel, self-hiding overlays, spinners, share.</summary>
public class SceneBehaviourTests : WorldFixture
{
    /// <summary>
    /// Exists only once Scene has begun to load, so Element may be called in the build action or
    /// later, but not before.
    /// </summary>
    private Canvas _canvas = null!;

    private void Scene(Action build) => Load(() =>
    {
        _canvas = UIFactory.CreateCanvas("Canvas");
        build();
    });

    private RectTransform Element(string name, Vector2 at)
    {
        var r = UIFactory.CreateElement(name, _canvas);
        r.anchoredPosition = at;
        return r;
    }

    /// <summary>
    /// The length is the distance between the ends and the angle the slope from the left end to the
    /// right one: (0, 0) to (100, 100) gives the root of 100² + 100², about 141.4, at 45 degrees.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, float, float> Bars => new()
    {
        // name, first end, second end, expected middle, length, angle
        { "flat", new Vector2(-100, 50), new Vector2(300, 50), new Vector2(100, 50), 400f, 0f },
        { "rising", new Vector2(0, 0), new Vector2(100, 100), new Vector2(50, 50), MathF.Sqrt(20000f), 45f },
        { "falling", new Vector2(0, 0), new Vector2(100, -100), new Vector2(50, -50), MathF.Sqrt(20000f), -45f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void Connector_bar_lies_between_its_ends_and_is_the_same_when_they_are_swapped(string _, Vector2 a, Vector2 b, Vector2 mid,
        float length, float angle)
    {
        LineBetweenObjects line = null!, swapped = null!;
        Scene(() =>
        {
            var left = Element("A", a);
            var right = Element("B", b);
            line = Element("Line", Vector2.Zero).gameObject.AddComponent<LineBetweenObjects>();
            swapped = Element("Swapped", Vector2.Zero).gameObject.AddComponent<LineBetweenObjects>();
            // The offset is added to the middle: the flat bar's (100, 50) becomes (100, 60).
            // Length and angle are not affected.
            line.offset = swapped.offset = new Vector2(0f, 10f);
            line.SetObjects(left.gameObject, right.gameObject);
            swapped.SetObjects(right.gameObject, left.gameObject);
        });
        Step(3);
        foreach (var bar in new[] { line, swapped })
        {
            var r = (RectTransform)bar.transform;
            Assert.Equal(mid + new Vector2(0f, 10f), r.anchoredPosition);
            Assert.Equal(length, r.sizeDelta.X, 3);
            Assert.Equal(5f, r.sizeDelta.Y);
            // Euler angles come back between 0 and 360, so the falling bar may read 315, which is
            // turned into -45 before comparing.
            var z = r.eulerAngles.Z;
            Assert.Equal(angle, z > 180f ? z - 360f : z, 2);
        }
        // This bar was given B first, yet its object1 is now the end at a. The component exchanges
        // its ends so that the left one comes first, which keeps the bar from lying at 180 degrees
        // to the other.
        Assert.Equal(a, swapped.object1!.anchoredPosition);
    }

    [Fact]
    public void Connector_bar_waits_while_an_end_is_hidden_or_missing()
    {
        LineBetweenObjects line = null!;
        RectTransform b = null!;
        Scene(() =>
        {
            var a = Element("A", new Vector2(0, 0));
            b = Element("B", new Vector2(200, 0));
            line = Element("Line", new Vector2(7, 7)).gameObject.AddComponent<LineBetweenObjects>();
            // Assigned directly, without SetObjects, so that the second end stays null for now.
            line.object1 = a;
        });
        Step(2);
        // (7, 7) is a place the bar would not compute from its ends, so still being there means
        // that it was not touched.
        Assert.Equal(new Vector2(7, 7), ((RectTransform)line.transform).anchoredPosition);
        line.object2 = b;
        b.gameObject.SetActive(false);
        Step(2);
        Assert.Equal(new Vector2(7, 7), ((RectTransform)line.transform).anchoredPosition);
        b.gameObject.SetActive(true);
        Step(2);
        // Both ends are now present and active, and the bar moves to the middle of 0 and 200.
        Assert.Equal(new Vector2(100, 0), ((RectTransform)line.transform).anchoredPosition);
    }

    [Fact]
    public void Gloss_sweep_first_takes_125_s_of_real_time_then_77_5_s_each_and_runs_while_paused()
    {
        // The sweep advances by 0.02 a second and goes back to 0.95 once it has passed 2.5. The
        // first run starts at 0 and takes 2.5 / 0.02 = 125 s; later ones take (2.5 - 0.95) / 0.02
        // = 77.5 s.
        var material = new Material("Paint");
        GlossTimeScript gloss = null!;
        Scene(() =>
        {
            gloss = new GameObject("Car").AddComponent<GlossTimeScript>();
            gloss.glossMaterial = material;
        });
        Time.timeScale = 0f;
        var wraps = new List<double>();
        float peak = 0f;
        float last = 0f;
        // 300 s at 60 frames a second, enough for three wraps: 125 + 77.5 + 77.5 = 280 s.
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            Step();
            float written = material.GetFloat(GlossTimeScript.GlossTimeProperty);
            // The written value only grows within a run, so a smaller one than in the last frame
            // marks a wrap.
            if (written < last) wraps.Add(Time.unscaledTime);
            // In the frame that passes 2.5 the component writes the value first and resets its
            // field afterwards. A field of exactly 0.95 therefore picks the frame in which the
            // material still holds the peak.
            if (gloss.glossTime == 0.95f && wraps.Count < 3) peak = MathF.Max(peak, written);
            last = written;
        }
        // The frame after a wrap writes 0.95 plus a frame's worth; the wrap itself is seen one frame after the peak.
        Assert.True(wraps.Count >= 3);
        Assert.InRange(wraps[0], 124.9, 125.1);
        Assert.InRange(wraps[1] - wraps[0], 77.4, 77.6);
        Assert.InRange(wraps[2] - wraps[1], 77.4, 77.6);
        // The peak can pass 2.5 by no more than one frame's advance, 0.02 / 60; the last term
        // allows for float rounding.
        Assert.InRange(peak, 2.5f, 2.5f + 0.02f / 60f + 1e-4f);
    }

    [Fact]
    public void Gloss_shine_pulses_the_paint_brighter_as_the_sweep_moves()
    {
        var material = new Material("Paint");
        MeshRenderer paint = null!;
        GlossShine shine = null!;
        Scene(() =>
        {
            var car = new GameObject("Car");
            car.AddComponent<GlossTimeScript>().glossMaterial = material;
            paint = car.AddComponent<MeshRenderer>();
            shine = car.AddComponent<GlossShine>();
            shine.glossMaterial = material;
            shine.paint.Add(paint);
        });
        Step();
        Assert.Same(material, paint.material);
        Assert.Equal(1f, shine.Brightness(0f), 4);
        // The shine is neutral at sweep 0 and at its full strength at 1/16, which the sweep
        // reaches after about 3.1 s at 0.02 a second. The 20 s stepped below therefore pass a
        // crest.
        Assert.Equal(1f + shine.strength, shine.Brightness(1f / 16f), 4);
        float brightest = 0f;
        for (int i = 0; i < 60 * 20; i++) { Step(); brightest = MathF.Max(brightest, material.color.r); }
        Assert.True(brightest > 1.3f, $"brightest {brightest}");
    }

    [Theory]
    [InlineData(SlideType.FromBottom, 1f)]
    [InlineData(SlideType.FromRight, 1f)]
    [InlineData(SlideType.FromBottom, 0f)]
    [InlineData(SlideType.FromLeft, 0f)]
    public void Slide_in_with_smooth_1_arrives_in_one_frame_and_with_0_never_moves(SlideType type, float smooth)
    {
        UI_SlideIn slide = null!;
        RectTransform panel = null!;
        Scene(() =>
        {
            panel = Element("Panel", new Vector2(40f, 30f));
            slide = panel.gameObject.AddComponent<UI_SlideIn>();
            slide.slideType = type;
            slide.smooth = smooth;
        });
        // The start lies outside the screen on the side the panel comes from, and the other
        // coordinate is kept. From the bottom, with a screen height of 1080, y would be -1080 - 30
        // = -1110.
        var off = type switch
        {
            SlideType.FromBottom => new Vector2(40f, -Screen.height - 30f),
            SlideType.FromTop => new Vector2(40f, 30f + Screen.height),
            SlideType.FromLeft => new Vector2(-Screen.width - 40f, 30f),
            _ => new Vector2(40f + Screen.width, 30f),
        };
        // Checked before any step: the panel must be outside from the start, or it would show at
        // its target for a frame.
        Assert.Equal(off, panel.anchoredPosition);
        Step();
        Assert.Equal(smooth == 1f ? new Vector2(40f, 30f) : off, panel.anchoredPosition);
        Step(30);
        Assert.Equal(smooth == 1f ? new Vector2(40f, 30f) : off, panel.anchoredPosition);
    }

    [Fact]
    public void Slide_in_closes_a_share_of_the_way_each_frame_and_close_sends_it_up()
    {
        UI_SlideIn slide = null!;
        RectTransform panel = null!;
        Scene(() =>
        {
            panel = Element("Panel", Vector2.Zero);
            slide = panel.gameObject.AddComponent<UI_SlideIn>();
            slide.smooth = 0.5f;   // s = 0.5
        });
        // The target is y = 0, so with a share of 0.5 the distance left halves each frame: y0, y0
        // / 2, y0 / 4.
        float y0 = panel.anchoredPosition.Y;
        Step();
        Assert.Equal(y0 * 0.5f, panel.anchoredPosition.Y, 3);
        Step();
        Assert.Equal(y0 * 0.25f, panel.anchoredPosition.Y, 3);
        slide.CloseWindow();
        Step(40);
        // Closing moves the target to a quarter of a screen above the top edge. After 40 halvings
        // the rest is far below the tolerance.
        Assert.Equal(1.25f * Screen.height, panel.anchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(false, 2.0)]
    [InlineData(true, 1.0)]
    public void Loading_overlay_plays_on_real_time_and_hides_itself_even_while_paused(bool shortOne, double seconds)
    {
        GameObject overlay = null!;
        Animator animator = null!;
        Scene(() =>
        {
            overlay = UIFactory.CreateElement("LoadingOverlay", _canvas).gameObject;
            var spinner = UIFactory.CreateElement("Spinner", overlay.transform.GetComponent<RectTransform>());
            animator = spinner.gameObject.AddComponent<Animator>();
            animator.clips.Add(new AnimationClip("loading", 0.5f));
            if (shortOne) overlay.AddComponent<OnEnableKillThis2>();
            else overlay.AddComponent<OnEnableKillThis>();
        });
        Time.timeScale = 0f;
        StepSeconds(seconds * 0.5);
        Assert.True(overlay.activeSelf);
        Assert.Equal(0f, animator.speed);
        Assert.Equal("loading", animator.currentClip?.name);
        // Progress is counted in clips of 0.5 s: half of the two-second overlay is 1 s, so 2
        // clips, and half of the short one is 1 clip.
        Assert.Equal(seconds * 0.5 / 0.5, animator.normalizedTime, 1);
        StepSeconds(seconds * 0.5 + 0.05);
        Assert.False(overlay.activeSelf);

        // Switching it on again must start the count from zero; a timer that carried on would hide
        // the panel before the next check.
        overlay.SetActive(true);
        StepSeconds(seconds - 0.1);
        Assert.True(overlay.activeSelf);
        StepSeconds(0.2);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void Without_an_animator_the_overlay_just_waits_and_hides()
    {
        GameObject overlay = null!;
        Scene(() => (overlay = UIFactory.CreateElement("LoadingOverlay", _canvas).gameObject).AddComponent<OnEnableKillThis2>());
        StepSeconds(0.9);
        Assert.True(overlay.activeSelf);
        StepSeconds(0.15);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void Disable_me_hides_its_panel_after_game_time_only()
    {
        GameObject panel = null!;
        DisableMe d = null!;
        Scene(() =>
        {
            panel = new GameObject("Panel");
            // DisableMe sits on an object of its own here, so it must switch off the assigned
            // panel and not the object it is on.
            d = new GameObject("DisableMe").AddComponent<DisableMe>();
            d.panel = panel;
            d.time = 1f;
        });
        Assert.Same(d, DisableMe.instance);
        StepSeconds(0.5);
        Time.timeScale = 0f;
        StepSeconds(3);
        Assert.True(panel.activeSelf);
        Time.timeScale = 1f;
        // Game time is now 0.95 s, and 1.05 s after the last step, on either side of the 1 s
        // limit; the three paused seconds do not count.
        StepSeconds(0.45);
        Assert.True(panel.activeSelf);
        StepSeconds(0.1);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Spinners_turn_on_game_time()
    {
        Transform coin = null!, table = null!;
        Scene(() =>
        {
            coin = new GameObject("Coin").transform;
            coin.eulerAngles = new Vector3(0f, 10f, 0f);
            // Rotate and rotate are two different components. This one turns about Y at 100
            // degrees a second without any setup; the other takes its axis from offset and its
            // rate from speed.
            coin.gameObject.AddComponent<Rotate>();
            table = new GameObject("Turntable").transform;
            var r = table.gameObject.AddComponent<rotate>();
            r.offset = new Vector3(0f, 1f, 0f);
            r.speed = 30f;
        });
        Step();
        StepSeconds(0.5);
        // The expected angles use Time.time and not 0.5, since the frame stepped before also
        // turned both objects. The coin's starting angle of 10 is kept and added to.
        Assert.Equal(10f + 100f * Time.time, coin.eulerAngles.Y, 0);
        Assert.Equal(30f * Time.time, table.localEulerAngles.Y, 0);
        float before = coin.eulerAngles.Y;
        Time.timeScale = 0f;
        Step(30);
        Assert.Equal(before, coin.eulerAngles.Y, 3);
    }

    [Fact]
    public void Share_copies_the_link_and_shows_a_toast_for_two_seconds()
    {
        var clipboard = new RecordingClipboard();
        // The clipboard is static, so the earlier one is put back in the finally block even when a
        // check fails.
        var previous = Clipboard.Current;
        Clipboard.Current = clipboard;
        try
        {
            ShareNetwork share = null!;
            Text toast = null!;
            Scene(() =>
            {
                toast = UIFactory.Text("ShareToast", _canvas, "", 30f);
                toast.gameObject.SetActive(false);
                share = new GameObject("ShareNetwork").AddComponent<ShareNetwork>();
                share.link = "Try LaneRush! https://example.org/lanerush";
                share.toast = toast;
            });
            Step();
            // Paused before the copy, so the toast can only disappear if its two seconds run on
            // real time.
            Time.timeScale = 0f;
            share.shareText();
            Assert.Equal(["Try LaneRush! https://example.org/lanerush"], clipboard.Copied);
            Assert.True(toast.gameObject.activeSelf);
            Assert.Equal(ShareNetwork.CopiedMessage, toast.text);
            StepSeconds(2.05);
            Assert.False(toast.gameObject.activeSelf);
        }
        finally { Clipboard.Current = previous; }
    }

    [Fact]
    public void Test_backdrop_with_no_entries_changes_nothing_and_with_entries_grows_its_own_rectangle()
    {
        RectTransform empty = null!, filled = null!;
        test withEntries = null!;
        Scene(() =>
        {
            empty = Element("Empty", Vector2.Zero);
            empty.gameObject.AddComponent<test>();
            filled = Element("Filled", Vector2.Zero);
            withEntries = filled.gameObject.AddComponent<test>();
            // The list is given the other element, yet empty keeps its 100 by 100. The component
            // replaces entry 0 with its own rectangle and sizes that one.
            withEntries.adBg.Add(empty);
        });
        Step();
        Assert.Equal(new Vector2(100f, 100f), empty.sizeDelta);
        Assert.Equal(new Vector2(3400f, 2800f), filled.sizeDelta);
        Assert.Same(filled, withEntries.adBg[0]);
    }
}
