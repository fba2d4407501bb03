using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// The components of the loaded scenes by their exact type, so that finding the one component of a type (the
/// common case: the level's score, its shifter) looks at the candidates only instead of walking every object.
/// When more than one candidate is on an active object, scene order decides and the caller walks the scenes.
/// </summary>
internal sealed class ComponentIndex
{
    readonly Dictionary<Type, List<Component>> _byType = new();
    // For each type asked for, the indexed exact types that are assignable to it; cleared when a new type comes.
    readonly Dictionary<Type, List<Component>[]> _candidates = new();

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            _byType[type] = list;
            _candidates.Clear();
        }
        c.indexSlot = list.Count;
        list.Add(c);
    }

    /// <summary>Takes the component out by moving the last of its type into its place: the lists keep no order,
    /// and a pedestrian leaving a street of thousands of objects costs a few moves, not a search of each list.</summary>
    public void Remove(Component c)
    {
        if (c.indexSlot < 0 || !_byType.TryGetValue(c.GetType(), out var list) || c.indexSlot >= list.Count
            || !ReferenceEquals(list[c.indexSlot], c)) return;
        var last = list[^1];
        list[c.indexSlot] = last;
        last.indexSlot = c.indexSlot;
        list.RemoveAt(list.Count - 1);
        c.indexSlot = -1;
    }

    /// <summary>The only T on an active object, or null when there is none; false when there are several.</summary>
    public bool TryFindSingle<T>(out T? found) where T : class
    {
        found = null;
        foreach (var list in Candidates(typeof(T)))
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.isDestroyed || !c.gameObject.activeInHierarchy) continue;
                if (found != null) return false;
                found = (T)(object)c;
            }
        return true;
    }

    /// <summary>Adds every T on an active object to the list, in no particular order: a look at the Ts alone,
    /// where a search in scene order walks every object of the scenes.</summary>
    public void CollectActive<T>(List<T> found) where T : class
    {
        foreach (var list in Candidates(typeof(T)))
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.isDestroyed && c.gameObject.activeInHierarchy) found.Add((T)(object)c);
            }
    }

    /// <summary>How many Ts the index holds, on active objects or not.</summary>
    public int CountOf<T>() where T : class
    {
        var count = 0;
        foreach (var list in Candidates(typeof(T))) count += list.Count;
        return count;
    }

    List<Component>[] Candidates(Type wanted)
    {
        if (_candidates.TryGetValue(wanted, out var lists)) return lists;
        var matching = new List<List<Component>>();
        foreach (var (type, list) in _byType)
            if (wanted.IsAssignableFrom(type)) matching.Add(list);
        lists = matching.ToArray();
        _candidates[wanted] = lists;
        return lists;
    }
}
