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
    readonly List<Keyframe> _keys = new();

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.property = property;
        _keys.AddRange(keys);
        if (_keys.Count == 0) throw new ArgumentException($"The {property} track of \"{path}\" needs at least one key.", nameof(keys));
        _keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The target below the animator's object ("Arm/Hand"); empty for the object itself.</summary>
    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> keys => _keys;
    public float length => _keys[^1].time;

    /// <summary>The value at the time; null for a show track before its first key.</summary>
    public Vector3? Evaluate(float time)
    {
        if (time < _keys[0].time && property == AnimatedProperty.Show) return null;
        if (time <= _keys[0].time) return _keys[0].value;
        for (var i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (time >= next.time) continue;
            var previous = _keys[i - 1];
            if (property == AnimatedProperty.Show) return previous.value;
            var span = next.time - previous.time;
            return Vector3.Lerp(previous.value, next.value, span <= 0f ? 1f : (time - previous.time) / span);
        }
        return _keys[^1].value;
    }
}
