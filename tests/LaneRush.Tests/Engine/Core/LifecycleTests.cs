using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

public class LifecycleTests : EngineTestBase
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        private void Rec(string what) => Calls.Add(Label + what);
        protected override void Awake() => Rec("Awake");
        protected override void OnEnable() => Rec("OnEnable");
        protected override void Start() => Rec("Start");
        protected override void Update() => Rec("Update");
        protected override void FixedUpdate() => Rec("FixedUpdate");
        protected override void LateUpdate() => Rec("LateUpdate");
        protected override void OnDisable() => Rec("OnDisable");
        protected override void OnDestroy() => Rec("OnDestroy");
        protected override void OnApplicationFocus(bool f) => Rec("Focus" + f);
    }

    [Fact]
    public void Callbacks_come_in_engine_order()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.Calls.Clear();

        Step(1, 0.02); // exactly one physics step in this frame
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        SceneObjects.Destroy(r.gameObject);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, r.Calls);
        r.Calls.Clear();
        Step();
        Assert.Empty(r.Calls);
    }

    private class Ticker : Behaviour
    {
        public int Updates, Fixed;
        protected override void Update() => Updates++;
    }

    private sealed class SteppingTicker : Ticker
    {
        protected override void FixedUpdate() => Fixed++;
    }

    private sealed class Silent : Behaviour { }

    [Fact]
    public void Callbacks_a_type_inherits_from_its_base_class_are_made_and_empty_ones_skipped_without_harm()
    {
        var a = new GameObject("a").AddComponent<SteppingTicker>();
        var b = new GameObject("b").AddComponent<Ticker>();
        new GameObject("c").AddComponent<Silent>();
        Step(5, 0.02);
        Assert.Equal((5, 5), (a.Updates, a.Fixed));
        Assert.Equal((5, 0), (b.Updates, b.Fixed));
    }

    private abstract class Logged : Behaviour
    {
        public List<string> Log = null!;
        public Action<string>? During;
        protected void Rec(string what)
        {
            Log.Add(name + what);
            During?.Invoke(what);
        }
    }

    private sealed class UpdateOnly : Logged
    {
        protected override void Update() => Rec(".U");
    }

    private sealed class EveryFrame : Logged
    {
        protected override void Start() => Rec(".S");
        protected override void FixedUpdate() => Rec(".F");
        protected override void Update() => Rec(".U");
        protected override void LateUpdate() => Rec(".L");
    }

    private sealed class LateOnly : Logged
    {
        protected override void LateUpdate() => Rec(".L");
    }

    private sealed class FocusOnly : Logged
    {
        protected override void OnApplicationFocus(bool hasFocus) => Rec(".Focus" + hasFocus);
    }

    [Fact]
    public void Each_callback_comes_in_the_order_behaviours_were_last_enabled_and_changes_during_a_pass_wait_for_the_next()
    {
        var log = new List<string>();
        T Make<T>(string name) where T : Logged, new()
        {
            var b = new GameObject(name).AddComponent<T>();
            b.Log = log;
            return b;
        }
        var a = Make<UpdateOnly>("a");
        var b = Make<EveryFrame>("b");
        Make<LateOnly>("c");
        Make<FocusOnly>("f");
        var d = Make<EveryFrame>("d");
        Step(1, 0.02);
        Assert.Equal(new[] { "b.S", "d.S", "b.F", "d.F", "a.U", "b.U", "d.U", "b.L", "c.L", "d.L" }, log);

        // Enabled again, a goes last; one disabled during a pass is passed over, one enabled during it waits for the next.
        a.enabled = false;
        a.enabled = true;
        d.enabled = false;
        b.During = what =>
        {
            if (what != ".U") return;
            a.enabled = false;
            d.enabled = true;
        };
        log.Clear();
        Step(1, 0.02);
        Assert.Equal(new[] { "b.F", "b.U", "b.L", "c.L", "d.L" }, log);

        // Focus reaches a behaviour that has no per-frame callback.
        log.Clear();
        b.During = null;
        a.enabled = true;
        Rt.SetFocus(false);
        Step(1, 0.02);
        Assert.Equal(new[] { "f.FocusFalse", "b.F", "d.F", "b.U", "d.U", "a.U", "b.L", "c.L", "d.L" }, log);
    }

    [Fact]
    public void Behaviours_hidden_before_their_first_frame_start_when_shown_again_in_the_order_they_first_came()
    {
        var log = new List<string>();
        EveryFrame Make(string name)
        {
            var b = new GameObject(name).AddComponent<EveryFrame>();
            b.Log = log;
            return b;
        }
        var a = Make("a");
        var b = Make("b");
        a.gameObject.SetActive(false);
        b.enabled = false;
        Step(3);
        var c = Make("c");
        c.enabled = false;
        Step(2);
        Assert.Empty(log);

        // One shown again while a started one is hidden, then the first two with one that goes at once.
        var started = Make("started");
        Step(1);
        log.Clear();
        c.enabled = true;
        started.enabled = false;
        Step(1, 0.02);
        Assert.Equal(new[] { "c.S", "c.F", "c.U", "c.L" }, log);

        log.Clear();
        b.enabled = true;
        a.gameObject.SetActive(true);
        var gone = Make("gone");
        SceneObjects.Destroy(gone.gameObject);
        Step(1, 0.02);
        Assert.Equal(new[] { "a.S", "b.S", "c.F", "b.F", "a.F" }, log.Take(5));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_callbacks()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = GameObject.Create("child", parent.transform);
        var r = child.AddComponent<Recorder>();
        Step(3);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.enabled = false;
        r.Calls.Clear();
        Step(3);
        Assert.Empty(r.Calls);

        r.enabled = true;
        Step(1, 0.02);
        Assert.Equal(new[] { "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Scene_builders_fill_fields_before_objects_wake()
    {
        string seenInAwake = "";
        Rt.Scenes.Register(1, "Filled", _ =>
        {
            var p = new GameObject("probe").AddComponent<Probe>();
            p.Value = "filled";
            p.OnAwake = v => seenInAwake = v;
        });
        Rt.LoadSceneNow(1);
        Assert.Equal("filled", seenInAwake);
    }

    private sealed class Probe : Behaviour
    {
        public string Value = "";
        public Action<string>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(Value);
    }

    [Fact]
    public void Focus_reaches_active_behaviours_only()
    {
        var on = new GameObject("on").AddComponent<Recorder>();
        var off = new GameObject("off").AddComponent<Recorder>();
        Step();
        off.gameObject.SetActive(false);
        on.Calls.Clear();
        off.Calls.Clear();
        Rt.SetFocus(false);
        Rt.SetFocus(true);
        Assert.Equal(new[] { "FocusFalse", "FocusTrue" }, on.Calls);
        Assert.Empty(off.Calls);
    }

    [Fact]
    public void Objects_are_found_by_name_type_and_path_and_copied_from_templates()
    {
        var root = new GameObject("Root");
        var panel = GameObject.Create("Panel", root.transform);
        var label = GameObject.Create("Label", panel.transform);
        var rec = label.AddComponent<Recorder>();
        rec.Label = "copy-";

        Assert.Same(label, GameObject.Find("Label"));
        Assert.Same(label, GameObject.Find("Root/Panel/Label"));
        Assert.Same(rec, SceneObjects.FindObjectOfType<Recorder>());
        panel.SetActive(false);
        Assert.Null(GameObject.Find("Label"));
        Assert.Same(label, Rt.FindIncludingInactive("Label"));
        panel.SetActive(true);

        var copy = SceneObjects.Instantiate(root);
        var copiedRec = copy.transform.Find("Panel/Label")!.GetComponent<Recorder>()!;
        Assert.NotSame(rec, copiedRec);
        Assert.Equal("copy-", copiedRec.Label);
        Assert.NotSame(rec.Calls, copiedRec.Calls);
        Assert.Equal(new[] { "copy-Awake", "copy-OnEnable" }, copiedRec.Calls);
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public List<GameObject> Items = new();
    }

    [Fact]
    public void Template_copies_point_at_their_own_children()
    {
        var template = new GameObject("Car");
        var wheel = GameObject.Create("Wheel", template.transform);
        var outside = new GameObject("Outside");
        var link = template.AddComponent<Linker>();
        link.Target = wheel;
        link.Items.Add(wheel);
        link.Items.Add(outside);
        template.SetActive(false);

        var copy = SceneObjects.Instantiate(template);
        var cl = copy.GetComponent<Linker>()!;
        Assert.False(copy.activeSelf);
        Assert.Same(copy.transform.Find("Wheel")!.gameObject, cl.Target);
        Assert.Same(cl.Target, cl.Items[0]);
        Assert.Same(outside, cl.Items[1]);
    }

    [Fact]
    public void Transforms_compose_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 2);
        var child = GameObject.Create("c", parent.transform);
        child.transform.localPosition = new System.Numerics.Vector3(0, 0, 1);

        var p = child.transform.position;
        // Yaw 90 turns +Z towards +X; scale 2 doubles the offset.
        Assert.Equal(12f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);

        child.transform.SetParent(null);
        Assert.Equal(12f, child.transform.localPosition.X, 3);
        Assert.Equal(2f, child.transform.localScale.X, 3);
    }

    [Fact]
    public void A_child_turns_by_its_own_rotation_first_then_its_parents()
    {
        var parent = new GameObject("p");
        parent.transform.localEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = GameObject.Create("c", parent.transform);
        child.transform.localEulerAngles = new System.Numerics.Vector3(30, 0, 0);

        // Pitched down 30 degrees, then the whole thing yawed to face +X.
        var expected = System.Numerics.Vector3.TransformNormal(System.Numerics.Vector3.UnitZ, child.transform.localToWorldMatrix);
        var f = child.transform.forward;
        Assert.Equal(expected.X, f.X, 3);
        Assert.Equal(expected.Y, f.Y, 3);
        Assert.Equal(0.866f, f.X, 2);
        Assert.Equal(-0.5f, f.Y, 2);

        child.transform.rotation = System.Numerics.Quaternion.Identity;
        Assert.Equal(1f, child.transform.forward.Z, 3);
    }

    [Fact]
    public void A_world_matrix_read_before_follows_every_later_change_of_its_transform_or_an_ancestor()
    {
        var a = new GameObject("a").transform;
        var b = GameObject.Create("b", a).transform;
        var c = GameObject.Create("c", b).transform;
        var other = new GameObject("other").transform;
        other.localPosition = new System.Numerics.Vector3(0, 5, 0);
        static System.Numerics.Matrix4x4 Composed(Transform t)
        {
            var m = System.Numerics.Matrix4x4.Identity;
            for (var p = t; p != null; p = p.parent)
                m *= System.Numerics.Matrix4x4.CreateScale(p.localScale) * System.Numerics.Matrix4x4.CreateFromQuaternion(p.localRotation)
                     * System.Numerics.Matrix4x4.CreateTranslation(p.localPosition);
            return m;
        }
        var changes = new (string what, Action change)[]
        {
            ("the root moves", () => a.localPosition = new System.Numerics.Vector3(1, 2, 3)),
            ("the middle turns", () => b.localEulerAngles = new System.Numerics.Vector3(0, 30, 0)),
            ("the root is scaled", () => a.localScale = new System.Numerics.Vector3(2, 1, 1)),
            ("the transform itself moves", () => c.localPosition = new System.Numerics.Vector3(0, 0, 4)),
            ("the middle moves under another root", () => b.SetParent(other, false)),
            ("the new root turns", () => other.localEulerAngles = new System.Numerics.Vector3(0, 0, 45)),
            ("the middle becomes a root", () => b.SetParent(null, false)),
            ("the transform is put by world position", () => c.position = new System.Numerics.Vector3(7, 7, 7)),
        };
        foreach (var (what, change) in changes)
        {
            _ = c.localToWorldMatrix;
            change();
            Assert.True(Composed(c) == c.localToWorldMatrix, what);
            Assert.True(Composed(b) == b.localToWorldMatrix, what);
        }
    }
}
