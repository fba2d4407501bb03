using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// One animated property of one object, given by keys in time order and interpolated linearly between them
/// (<see cref="AnimatedProperty.Show"/> steps). Before the first key the first holds (a show track leaves the
/// target as it rested), after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.property = property;
        var sorted = new List<Keyframe>(keys);
        if (sorted.Count == 0) throw new ArgumentException($"The {property} track of \"{path}\" needs at least one key.", nameof(keys));
        sorted.Sort((a, b) => a.time.CompareTo(b.time));
        _keys = sorted.ToArray();
    }

    /// <summary>The target below the animator's object ("Arm/Hand"); empty for the object itself.</summary>
    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> keys => _keys;
    public float length => _keys[^1].time;

    /// <summary>The value at the time, false for a show track before its first key. <paramref name="segment"/>
    /// is the key that ended the segment found last time: a playing clip is nearly always still in it, or in the
    /// next, so those are tried before the keys are walked from the start.</summary>
    internal bool Sample(float time, ref int segment, out Vector3 value)
    {
        var keys = _keys;
        var first = keys[0];
        if (time <= first.time)
        {
            value = first.value;
            return time == first.time || property != AnimatedProperty.Show;
        }
        var count = keys.Length;
        var i = segment;
        if (!InSegment(keys, i, time) && !InSegment(keys, ++i, time))
            for (i = 1; i < count && time >= keys[i].time; i++) { }
        if (i >= count)
        {
            value = keys[count - 1].value;
            return true;
        }
        segment = i;
        var previous = keys[i - 1];
        var next = keys[i];
        if (property == AnimatedProperty.Show) value = previous.value;
        else
        {
            var span = next.time - previous.time;
            value = Vector3.Lerp(previous.value, next.value, span <= 0f ? 1f : (time - previous.time) / span);
        }
        return true;
    }

    /// <summary>Whether key <paramref name="i"/> is the first after the time, the key before it at or before it.</summary>
    static bool InSegment(Keyframe[] keys, int i, float time) =>
        i >= 1 && i < keys.Length && keys[i - 1].time <= time && time < keys[i].time;
}
