/*
 * Checks components that switch a panel off after a set time: OnEnableKillThis and
 * OnEnableKillThis2 count real time, DisableMe counts game time. The tests set Time.timeScale to 0
 * to separate the two clocks, then step to just before and just after the deadline. The overlays
 * also play their animation while the game is paused.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.World.Overlays;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.World.Overlays;

public sealed class SelfHidingOverlayTests : DrivingTestBase
{
    public static TheoryData<string, double> Overlays => new() { { nameof(OnEnableKillThis), 2.0 }, { nameof(OnEnableKillThis2), 1.0 } };

    /// <summary>
    /// The animator sits on a child, so the overlay has to search below itself to find it. A kind
    /// other than OnEnableKillThis gives the one-second component.
    /// </summary>
    private static GameObject Overlay(string kind, out Animator animator)
    {
        var go = new GameObject("LoadingPanel");
        var child = new GameObject("Spinner");
        child.transform.SetParent(go.transform, false);
        animator = child.AddComponent<Animator>();
        animator.clips.Add(new AnimationClip("loading", 0.5f));
        if (kind == nameof(OnEnableKillThis)) go.AddComponent<OnEnableKillThis>();
        else go.AddComponent<OnEnableKillThis2>();
        return go;
    }

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_loading_overlay_plays_its_animation_on_real_time_and_hides_itself_even_while_paused(string kind, double seconds)
    {
        GameObject go = null!;
        Animator animator = null!;
        Load(() => go = Overlay(kind, out animator));
        Time.timeScale = 0f;
        StepSeconds(seconds - 0.1);
        Assert.True(go.activeSelf);
        // At speed 0 the animator does not advance by itself; the overlay moves it on by real
        // time, which is why it plays during a pause.
        Assert.Equal(0f, animator.speed);
        // normalizedTime counts clip lengths of 0.5 s. For the two-second overlay, 1.9 s is 3.8
        // clips, within the allowed 3.6 to 3.9.
        Assert.InRange(animator.normalizedTime, (seconds - 0.2) / 0.5, (seconds - 0.05) / 0.5);
        StepSeconds(0.15);
        Assert.False(go.activeSelf);

        // Shown again, it counts from the start again.
        go.SetActive(true);
        StepSeconds(seconds - 0.1);
        Assert.True(go.activeSelf);
        StepSeconds(0.15);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Without_an_animator_the_overlay_just_waits_and_hides()
    {
        GameObject go = null!;
        Load(() => (go = new GameObject("LoadingPanel")).AddComponent<OnEnableKillThis2>());
        StepSeconds(0.9);
        Assert.True(go.activeSelf);
        StepSeconds(0.15);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void DisableMe_hides_its_panel_after_its_time_in_game_seconds_and_waits_while_paused()
    {
        GameObject panel = null!;
        DisableMe d = null!;
        Load(() =>
        {
            panel = new GameObject("WhiteFlash");
            d = panel.AddComponent<DisableMe>();
            d.panel = panel;
            d.time = 0.5f;
        });
        Assert.Same(d, DisableMe.instance);
        // 0.3 s before the pause and 0.25 s after it make 0.55 s of game time, just past the 0.5 s
        // limit; the two paused seconds add nothing.
        StepSeconds(0.3);
        Time.timeScale = 0f;
        StepSeconds(2);
        Assert.True(panel.activeSelf);
        Time.timeScale = 1f;
        StepSeconds(0.25);
        Assert.False(panel.activeSelf);
    }
}
