using System.Collections;
using Arena.Engine.Physics;

namespace Arena.Engine.Core;

/// <summary>
/// A component with behaviour. Execution order, as the engine calls it:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active (created active, or shown later);</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object;</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is enabled, before its first update;</item>
/// <item>each frame: <c>FixedUpdate</c> per fixed step, <c>Update</c>, timed sequences and delayed calls,
/// tweens, <c>LateUpdate</c>, then trigger notices;</item>
/// <item><c>OnDisable</c> when disabled or hidden; hiding the object also ends its timed sequences;</item>
/// <item><c>OnDestroy</c> at the end of the frame in which it was destroyed (only if it had awoken).</item>
/// </list>
/// Application notices (<c>OnApplicationPause</c>, <c>OnApplicationFocus</c>, <c>OnApplicationQuit</c>)
/// reach every awake behaviour. All of these run on the host's main thread.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledInWorld;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    /// <summary>Turns the behaviour on or off, sending <c>OnEnable</c> or <c>OnDisable</c>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            var runner = Host.Behaviours;
            if (value) runner.Activate(this);
            else runner.Deactivate(this, hidingObject: false);
        }
    }

    /// <summary>Enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledInWorld;

    private protected override void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        IsEnabledInWorld = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        FixedUpdateSlot = -1;
    }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>True when the app pauses (window unfocused or minimised, a full-screen ad over it), false when it resumes.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    // ---- Timed sequences ----

    /// <summary>Runs an iterator as a timed sequence: it steps to its first wait now, then once per satisfied wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (IsAttached) GameObject.Host?.Coroutines.StopAll(this);
    }

    // ---- Named delayed calls ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, under a name that can be cancelled.</summary>
    public void Invoke(string name, Action action, float delaySeconds) =>
        Host.Invokes.Schedule(this, name, action, delaySeconds, -1f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="repeatSeconds"/> of game time.</summary>
    public void InvokeRepeating(string name, Action action, float delaySeconds, float repeatSeconds) =>
        Host.Invokes.Schedule(this, name, action, delaySeconds, repeatSeconds);

    public void CancelInvoke(string name)
    {
        if (IsAttached) GameObject.Host?.Invokes.Cancel(this, name);
    }

    public void CancelInvoke()
    {
        if (IsAttached) GameObject.Host?.Invokes.Cancel(this, null);
    }

    public bool IsInvoking(string name) => IsAttached && (GameObject.Host?.Invokes.IsPending(this, name) ?? false);

    // ---- Conveniences ----

    protected static void Destroy(GameObject? target, float delay = 0f) => GameObject.Destroy(target, delay);

    protected static void Destroy(Component? target, float delay = 0f) => GameObject.Destroy(target, delay);
}
