using System.Collections;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Core;

/// <summary>
/// A component with the engine's lifecycle: Awake when created on an active object, OnEnable/OnDisable each
/// time it becomes active and enabled or stops being so, Start once before its first Update, Update every
/// frame, FixedUpdate every physics step, LateUpdate after every frame, the trigger, collision, focus and
/// pause callbacks, and OnDestroy. Inactive objects and disabled behaviours get no callbacks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InDeferred, InPendingStart;
    internal readonly List<Sequence> Sequences = new();
    /// <summary>Which of the per-frame callbacks this behaviour's type fills in.</summary>
    internal readonly FrameCallbacks Overrides;

    protected Behaviour() => Overrides = FrameCallbackTable.Of(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            var rt = Runtime.Current;
            if (value) rt.TryEnable(this);
            else rt.TryDisable(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy && EnabledCalled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }

    // The engine calls the lifecycle through these, so game code overrides plain protected members.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Starts a resumable sequence hosted by this behaviour. It stops when the behaviour is disabled or destroyed.</summary>
    public Sequence StartCoroutine(IEnumerator routine)
    {
        var seq = new Sequence(this, routine);
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Sequence not started: {this} is inactive.");
            seq.Stop();
            return seq;
        }
        Sequences.Add(seq);
        Runtime.Current.Sequences.Add(seq);
        seq.StepNow();
        return seq;
    }

    public void StopCoroutine(Sequence? sequence)
    {
        if (sequence == null) return;
        sequence.Stop();
        Sequences.Remove(sequence);
    }

    public void StopAllCoroutines()
    {
        foreach (var s in Sequences.ToArray()) s.Stop();
        Sequences.Clear();
    }

    // Object operations reachable from any behaviour, as in most engines.
    public static void Destroy(GameObject? go) => SceneObjects.Destroy(go);
    public static void Destroy(Component? c) => SceneObjects.Destroy(c);
    public static void Destroy(GameObject? go, float seconds) => SceneObjects.Destroy(go, seconds);
    public static void DontDestroyOnLoad(GameObject go) => SceneObjects.DontDestroyOnLoad(go);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneObjects.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneObjects.FindObjectsOfType<T>(includeInactive);
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => SceneObjects.Instantiate(template, parent);
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component => SceneObjects.Instantiate(template, parent);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (a small convenience over a sequence).</summary>
    public Sequence Invoke(Action action, float seconds)
    {
        return StartCoroutine(InvokeRoutine(action, seconds));
    }

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
