using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// The base of every game component: a component that can be switched on and off and that the engine calls
/// through the lifecycle hooks. A hook that a component does not override costs one empty virtual call.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool awoken;
    internal bool started;
    /// <summary>OnEnable has run and OnDisable has not run since: the component takes part in the frame.</summary>
    internal bool live;
    /// <summary>Bumped at every deactivation and destruction; routines started before stop resuming.</summary>
    internal int routineGeneration;
    internal bool destroyCalled;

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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnDestroy() { }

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
