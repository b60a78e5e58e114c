using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Tests.Engine.UI;
using GameInput = LaneRush.Engine.Inputs.Input;

namespace LaneRush.Tests.Engine.Core;

/// <summary>A suspended game (a full-screen ad over it) stands still and hears no input, and goes on exactly where it was.</summary>
public class SuspensionTests : UITestBase
{
    private sealed class Probe : Behaviour
    {
        public int Steps;
        public bool GameWaitDone, RealWaitDone;
        public bool KeySeen;
        protected override void Start()
        {
            StartCoroutine(GameWait());
            StartCoroutine(RealWait());
        }
        private IEnumerator GameWait()
        {
            yield return new WaitForSeconds(1f);
            GameWaitDone = true;
        }
        private IEnumerator RealWait()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealWaitDone = true;
        }
        protected override void FixedUpdate() => Steps++;
        protected override void Update() => KeySeen = GameInput.GetKey(Key.UpArrow) || GameInput.GetMouseButton(0);
    }

    [Fact]
    public void Game_time_physics_and_game_waits_hold_while_real_time_goes_on_and_the_time_scale_comes_back_as_it_was()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Time.timeScale = 0.5f;
        StepSeconds(0.5);
        float gameTime = Time.time, tweened = value;
        int steps = p.Steps;

        Rt.SetSuspended(true);
        Assert.True(Application.isSuspended);
        StepSeconds(3);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(steps, p.Steps);
        Assert.Equal(tweened, value);
        Assert.False(p.GameWaitDone);
        Assert.True(p.RealWaitDone);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.5f, Time.timeScale); // the game's own time scale is not touched

        Rt.SetSuspended(false);
        StepSeconds(1);
        Assert.InRange(Time.time - gameTime, 0.49f, 0.51f); // on at the half speed it had
        Assert.InRange(p.Steps - steps, 24, 26);

        // A time scale the game sets while suspended is the one it gets afterwards.
        Rt.SetSuspended(true);
        Time.timeScale = 0f;
        StepSeconds(1);
        Rt.SetSuspended(false);
        steps = p.Steps;
        StepSeconds(1);
        Assert.Equal(steps, p.Steps);
    }

    [Fact]
    public void Game_code_reads_no_input_while_the_cover_keeps_the_pointer_and_a_held_press_is_let_go_without_a_click()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        var game = UIFactory.CreateCanvas("Game");
        var gas = UIFactory.Button("Gas", game, "GAS", Color.White);
        UIFactory.SetRect(gas, Vector2.Zero, new Vector2(300, 300));
        int gasClicks = 0, gasUps = 0;
        gas.onClick.AddListener(() => gasClicks++);
        var up = gas.gameObject.AddComponent<UpCounter>();

        Rt.Input.SetKey(Key.UpArrow, true);
        Press(Center(gas));
        Assert.True(p.KeySeen);
        Assert.Same(gas.gameObject, Rt.UI.pressed);

        // The cover goes up over everything with its own close control.
        var cover = UIFactory.CreateCanvas("Cover", sortingOrder: 30000);
        var panel = UIFactory.Panel("Ad", cover, Color.Black);
        var close = UIFactory.Button("Close", panel, "Close", Color.White);
        UIFactory.SetRect(close, AnchorPreset.TopRight, new Vector2(-40, -40), new Vector2(200, 100));
        int closes = 0;
        close.onClick.AddListener(() => closes++);
        Rt.SetSuspended(true);
        gasUps = up.Ups;
        Assert.Equal(1, gasUps);
        Assert.Null(Rt.UI.pressed);
        Step();
        Assert.False(p.KeySeen);
        Assert.False(GameInput.GetKey(Key.UpArrow));
        Release(Center(gas));
        Click(close);
        Assert.Equal(1, closes);
        Assert.Equal(0, gasClicks);
        Assert.Equal(1, up.Ups);

        // Keys pressed while covered do nothing; a key still held reads held again afterwards.
        Rt.Input.SetKey(Key.Escape, true);
        Step();
        Rt.Input.SetKey(Key.Escape, false);
        cover.gameObject.SetActive(false);
        Rt.SetSuspended(false);
        Step();
        Assert.False(GameInput.GetKeyDown(Key.Escape));
        Assert.True(GameInput.GetKey(Key.UpArrow));
        Assert.True(p.KeySeen);
    }

    private sealed class UpCounter : Behaviour, IPointerUpHandler
    {
        public int Ups;
        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }
}
