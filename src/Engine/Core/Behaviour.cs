using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// The base of every game component: a component that can be switched on and off and that the engine calls
/// through the lifecycle hooks. A per-frame hook that a component does not override costs nothing: the runtime calls only overridden ones.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool hasAwoken;
    internal bool hasStarted;
    /// <summary>OnEnable has run and OnDisable has not run since: the component takes part in the frame.</summary>
    internal bool isLive;
    /// <summary>Bumped at every deactivation and destruction; routines started before stop resuming.</summary>
    internal int routineGeneration;
    internal bool destroyCalled;
    /// <summary>In the runtime's lists of behaviours.</summary>
    internal bool registered;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Switched on and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !isDestroyed && gameObject.activeInHierarchy;

    // The lifecycle hooks. Game components override them; the engine calls them through the Run* methods below,
    // so the hooks stay protected to the component's own family.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    /// <summary>After each physics step and its trigger and collision reports: a rule that reads contacts or poses
    /// here sees every step, whatever the frame rate, where <see cref="Update"/> sees only the last of a frame's.</summary>
    protected virtual void AfterPhysicsStep() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDestroy() { }
    /// <summary>The run is ending (the window closed, or a headless run's time is up), before any object leaves.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunAfterPhysicsStep() => AfterPhysicsStep();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Runs the routine now up to its first yield, then resumes it as its yields ask.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => Runtime.Current.Scheduler.Stop(routine);

    public void StopAllCoroutines() => routineGeneration++;

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after
    /// <paramref name="delay"/> seconds of game time. Every call schedules one more run.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Scheduler.Invoke(this, methodName, delay);

    public bool IsInvoking(string methodName) => Runtime.Current.Scheduler.IsInvoking(this, methodName);

    public void CancelInvoke(string methodName) => Runtime.Current.Scheduler.CancelInvoke(this, methodName);
}
