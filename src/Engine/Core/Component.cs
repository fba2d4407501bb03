using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>A piece of behaviour or data attached to one game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;
    // The owner's transform, kept: it never changes, and components ask for it all the time.
    Transform? _transform;
    /// <summary>The owning object is active in a loaded scene and the component has been told so.</summary>
    internal bool inWorld;
    // Where the runtime's index of components by type keeps this one, so that taking it out is one swap.
    internal int indexSlot = -1;

    // The throws are kept out of line, so that these getters, asked for all the time, are inlined.
    public GameObject gameObject => _gameObject ?? NotAttached<GameObject>();
    public Transform transform => _transform ?? NotAttached<Transform>();
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    T NotAttached<T>() => throw new System.InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    public bool CompareTag(string value) => gameObject.tag == value;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component is added (after its game object is set), before any lifecycle hook.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component leaves the world (its object or itself was destroyed, or its scene unloaded).</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveChanged(bool active) { }
}
