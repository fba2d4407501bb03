using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Kerbside.Engine;

/// <summary>
/// The solid shape pairs that touch and the last step each touched, kept in one array that the world walks every
/// step (ageing every pair, a level of resting crates has hundreds) with a map from pair to place for recording.
/// </summary>
internal sealed class TouchTable
{
    struct Entry
    {
        public (ulong, ulong) Key;
        public int Step;
        public RigidBody A, B;
    }

    readonly Dictionary<(ulong, ulong), int> _at = new();
    Entry[] _entries = new Entry[16];
    int _count;

    public int Count => _count;

    /// <summary>Notes that the pair touches in <paramref name="step"/>; true when it did not touch before.</summary>
    public bool Record((ulong, ulong) key, int step, RigidBody a, RigidBody b)
    {
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(_at, key, out var known);
        if (!known)
        {
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            index = _count++;
        }
        _entries[index] = new Entry { Key = key, Step = step, A = a, B = b };
        return !known;
    }

    /// <summary>Forgets the pairs apart for more than <paramref name="separation"/> steps. A pair whose bodies both
    /// sleep is not looked at by Jitter2: it touches still, and counts from the step it wakes in.</summary>
    public void Age(int step, int separation)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var e = ref _entries[i];
            if (!e.A.IsActive && !e.B.IsActive) e.Step = step;
            else if (step - e.Step > separation) RemoveAt(i);
        }
    }

    /// <summary>Forgets every pair of the shape.</summary>
    public void Forget(ulong shapeId)
    {
        for (var i = _count - 1; i >= 0; i--)
            if (_entries[i].Key.Item1 == shapeId || _entries[i].Key.Item2 == shapeId) RemoveAt(i);
    }

    void RemoveAt(int i)
    {
        _at.Remove(_entries[i].Key);
        var last = --_count;
        if (i != last)
        {
            _entries[i] = _entries[last];
            _at[_entries[i].Key] = i;
        }
        _entries[last] = default;
    }
}
