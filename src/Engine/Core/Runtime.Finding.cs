using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

public sealed partial class Runtime
{
    /// <summary>Every object of the loaded scenes, depth first in scene order, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.roots)
                foreach (var go in Walk(root))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (go.isDestroyed) yield break;
        yield return go;
        foreach (var child in go.transform.childList)
            foreach (var d in Walk(child.gameObject))
                yield return d;
    }

    delegate bool Match<in TArg>(GameObject go, TArg arg);

    GameObject? FirstActive<TArg>(Match<TArg> match, TArg arg)
    {
        for (var i = 0; i <= _loaded.Count; i++)
        {
            var roots = SceneAt(i).roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FirstActive(roots[r], match, arg);
                if (found != null) return found;
            }
        }
        return null;
    }

    static GameObject? FirstActive<TArg>(GameObject go, Match<TArg> match, TArg arg)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go, arg)) return go;
        foreach (var child in go.transform.childList)
        {
            var found = FirstActive(child.gameObject, match, arg);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0) return FirstActive(static (go, n) => go.name == n, nameOrPath);
        var head = FirstActive(static (go, path) => IsHeadOf(go.name, path), nameOrPath);
        var t = head?.transform.Find(nameOrPath.AsSpan(slash + 1));
        return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    /// <summary>The path's first part, up to its first slash, is this name.</summary>
    static bool IsHeadOf(string name, string path) =>
        path.Length > name.Length && path[name.Length] == '/' && path.StartsWith(name, StringComparison.Ordinal);

    /// <summary>An object of the loaded scenes, active or not, has this name or path; found without allocating,
    /// as a script's waiting step asks it every frame.</summary>
    internal bool InScene(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        for (var i = 0; i <= _loaded.Count; i++)
            foreach (var root in SceneAt(i).roots)
                if (InTree(root, nameOrPath, slash)) return true;
        return false;
    }

    static bool InTree(GameObject go, string nameOrPath, int slash)
    {
        if (go.isDestroyed) return false;
        if (slash < 0 ? go.name == nameOrPath : IsHeadOf(go.name, nameOrPath) && go.transform.Find(nameOrPath.AsSpan(slash + 1)) != null)
            return true;
        foreach (var child in go.transform.childList)
            if (InTree(child.gameObject, nameOrPath, slash)) return true;
        return false;
    }

    internal GameObject? FindActiveWithTag(string tag) => FirstActive(static (go, t) => go.tag == t, tag);

    internal GameObject[] FindAllActiveWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.tag == tag) found.Add(go);
        return found.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        if (_index.TryFindSingle<T>(out var single)) return single;
        for (var i = 0; i <= _loaded.Count; i++)
        {
            var roots = SceneAt(i).roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    // What each type's search found, kept until the loaded scenes' objects change: the cameras and canvases are
    // asked for every frame, and walking every object of a level each time was most of a frame's own cost.
    readonly Dictionary<Type, (long version, List<Component> found)> _foundByType = new();
    long _structureVersion;

    /// <summary>An object or component came, went, was destroyed, switched active or moved in the hierarchy.</summary>
    internal void StructureChanged() => _structureVersion++;

    /// <summary>Counts the changes of <see cref="StructureChanged"/>: unchanged, nothing came, went or moved.</summary>
    internal long StructureVersion => _structureVersion;

    /// <summary>Adds every T on an active object of the loaded scenes to the list, in scene order, allocating
    /// nothing once the list has grown.</summary>
    internal void FindObjectsOfType<T>(List<T> found) where T : class
    {
        var known = _foundByType.TryGetValue(typeof(T), out var cached);
        if (known && cached.version == _structureVersion)
        {
            foreach (var c in cached.found) found.Add((T)(object)c);
            return;
        }
        var start = found.Count;
        // A few of the type (the level's lights, its cameras) are found among their own kind and put in order;
        // many are found by a walk of every object, which is cheaper than ordering them.
        if (_index.CountOf<T>() <= FewEnoughToOrder)
        {
            _index.CollectActive(found);
            SceneOrder<T>.Shared.In(this).Sort(found, start);
        }
        else
        {
            for (var i = 0; i <= _loaded.Count; i++)
            {
                var roots = SceneAt(i).roots;
                for (var r = 0; r < roots.Count; r++) roots[r].CollectInChildren(found, includeInactive: false);
            }
        }
        var list = known ? cached.found : new List<Component>();
        list.Clear();
        for (var i = start; i < found.Count; i++) list.Add((Component)(object)found[i]);
        _foundByType[typeof(T)] = (_structureVersion, list);
    }

    const int FewEnoughToOrder = 64;

    /// <summary>Where the scene stands in the order finding walks them: the loaded ones, the survivors last.</summary>
    internal int SceneOrderOf(Scene scene) => scene == _survivors ? _loaded.Count : _loaded.IndexOf(scene);

    // The loaded scenes, then the survivors' scene last, without an iterator on the per-frame paths.
    Scene SceneAt(int i) => i < _loaded.Count ? _loaded[i] : _survivors;
}
