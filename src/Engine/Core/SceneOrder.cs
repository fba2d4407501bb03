using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Compares two components by where a walk of the loaded scenes meets them: scene by scene (the survivors'
/// scene last), roots in order, each object before its children, an object's components in the order they were
/// added. Lets a few components found by type be put in scene order without walking every object.
/// </summary>
internal sealed class SceneOrder<T> : IComparer<T> where T : class
{
    /// <summary>One a type, so that ordering allocates nothing; the runtime is set before each sort.</summary>
    public static readonly SceneOrder<T> Shared = new();

    Runtime _runtime = null!;

    public SceneOrder<T> In(Runtime runtime)
    {
        _runtime = runtime;
        return this;
    }

    /// <summary>Puts the list from <paramref name="start"/> on in scene order. An insertion sort: the lists are
    /// short, and the framework's sort sets itself up by reflection the first time for each type, a millisecond
    /// or two in the frame that starts a level.</summary>
    public void Sort(List<T> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            for (; j >= start && Compare(list[j], item) > 0; j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
    }

    public int Compare(T? x, T? y)
    {
        var a = (Component)(object)x!;
        var b = (Component)(object)y!;
        if (ReferenceEquals(a, b)) return 0;
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga == gb) return ga.components.IndexOf(a).CompareTo(ga.components.IndexOf(b));
        Transform ta = ga.transform, tb = gb.transform;
        int da = Depth(ta), db = Depth(tb);
        while (da > db) { ta = ta.parent!; da--; }
        while (db > da) { tb = tb.parent!; db--; }
        // One holds the other: the holder comes first.
        if (ta == tb) return Depth(ga.transform).CompareTo(Depth(gb.transform));
        while (ta.parent != tb.parent)
        {
            ta = ta.parent!;
            tb = tb.parent!;
        }
        if (ta.parent is { } parent) return parent.childList.IndexOf(ta).CompareTo(parent.childList.IndexOf(tb));
        var sa = _runtime.SceneOrderOf(ta.gameObject.scene);
        var sb = _runtime.SceneOrderOf(tb.gameObject.scene);
        if (sa != sb) return sa.CompareTo(sb);
        var roots = ta.gameObject.scene.roots;
        return roots.IndexOf(ta.gameObject).CompareTo(roots.IndexOf(tb.gameObject));
    }

    static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }
}
