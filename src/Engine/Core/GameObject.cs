using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>A named, tagged node of a scene: it holds a transform and any number of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    // Its rigidbody, if it has one: colliders find their body by following parents, every time the physics
    // looks at the scene again.
    internal Rigidbody? body;
    bool _activeSelf = true;
    internal bool activeInHierarchyCache = true;

    string _name = "";
    static long _renames;

    public string name
    {
        get => _name;
        set
        {
            _name = value;
            _renames++;
        }
    }

    /// <summary>Counts every naming of any object, so that what was found by name can tell it may be stale.</summary>
    internal static long Renames => _renames;
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene scene { get; internal set; }

    /// <summary>Makes an object at the origin, a root of the scene under construction (the loading scene while a
    /// scene builder runs, otherwise the active scene).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        var runtime = Runtime.Current;
        scene = parent?.gameObject.scene ?? runtime.ConstructionScene;
        if (parent != null) transform.SetParent(parent, false);
        else scene.AddRoot(this);
        if (scene.isLoaded) runtime.StructureChanged();
        activeInHierarchyCache = parent == null || parent.gameObject.activeInHierarchy;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCache && !isDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.Current.RefreshActive(this);
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    internal Component Add(Component component)
    {
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        Runtime.Current.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) into.Add(t);
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.childList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(found);
        foreach (var child in transform.childList) child.gameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first active object of that name in scene order, or a path such as "LastCanvas/EndPanel".</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.FindActive(nameOrPath);

    /// <summary>The first active object with the tag, in scene order.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindActiveWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllActiveWithTag(tag);

    public override string ToString() => name;
}
