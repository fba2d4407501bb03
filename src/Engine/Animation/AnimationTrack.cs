using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// One animated property of one object, given by keys in time order and interpolated linearly between them
/// (<see cref="AnimatedProperty.Show"/> steps). Before the first key the first holds (a show track leaves the
/// target as it rested), after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] _keys;
    // One over each segment's length, by the key that ends it: a multiplication where a division was.
    readonly float[] _inverseSpans;
    readonly Quaternion[]? _turns;
    readonly TurnSegment[]? _turnSegments;
    readonly VectorSegment[]? _vectorSegments;

    /// <summary>A move or scale track's segment, ending at its key: where it starts and ends and its two values, so
    /// that a playing clip reads one of these a frame and not its keys.</summary>
    readonly struct VectorSegment(float start, float end, float inverseSpan, Vector3 from, Vector3 to)
    {
        public readonly Vector3 From = from;
        public readonly Vector3 To = to;
        public readonly float Start = start;
        public readonly float End = end;
        public readonly float InverseSpan = inverseSpan;
    }

    /// <summary>A turn track's segment, ending at its key, worked out once from its two keys: where it starts and
    /// ends, and its blend. A playing clip reads one of these a frame and nothing else of the track.</summary>
    readonly struct TurnSegment(float start, float end, Quaternion from, Quaternion to, bool near, Vector3 fromDegrees, Vector3 toDegrees)
    {
        public readonly Vector4 From = from.AsVector4();
        // The end key's turn on the start's side of the sphere, less the start: the linear blend's step.
        public readonly Vector4 Step = (Quaternion.Dot(from, to) >= 0f ? to : Quaternion.Negate(to)).AsVector4() - from.AsVector4();
        public readonly float Start = start;
        public readonly float End = end;
        public readonly float InverseSpan = end > start ? 1f / (end - start) : 0f;
        // |from + f·step|² = 1 − f(1 − f)·Squeeze for unit turns, so the blend is normalised without a dot product;
        // for near keys (under 30° apart) Squeeze is at most 2(1 − cos 15°) ≈ 0.07.
        public readonly float Squeeze = 2f * (1f - MathF.Abs(Quaternion.Dot(from, to)));
        public readonly bool Near = near;
        // Keys half a turn or more apart on an axis (a spin of 0 to 360) are the same or opposite rotations, which
        // no blend of the two can tell apart: those are blended as angles.
        public readonly bool HalfTurnOrMore = Vector3.Abs(toDegrees - fromDegrees) is var d && MathF.Max(d.X, MathF.Max(d.Y, d.Z)) >= 180f;
        public readonly Vector3 FromDegrees = fromDegrees;
        public readonly Vector3 ToDegrees = toDegrees;
    }

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.property = property;
        var sorted = new List<Keyframe>(keys);
        if (sorted.Count == 0) throw new ArgumentException($"The {property} track of \"{path}\" needs at least one key.", nameof(keys));
        sorted.Sort((a, b) => a.time.CompareTo(b.time));
        _keys = sorted.ToArray();
        _inverseSpans = new float[_keys.Length];
        for (var i = 1; i < _keys.Length; i++)
        {
            var span = _keys[i].time - _keys[i - 1].time;
            _inverseSpans[i] = span > 0f ? 1f / span : 0f;
        }
        if (property is AnimatedProperty.Move or AnimatedProperty.Scale)
        {
            _vectorSegments = new VectorSegment[_keys.Length];
            for (var i = 1; i < _keys.Length; i++)
                _vectorSegments[i] = new VectorSegment(_keys[i - 1].time, _keys[i].time, _inverseSpans[i], _keys[i - 1].value, _keys[i].value);
        }
        if (property == AnimatedProperty.Turn)
        {
            _turns = new Quaternion[_keys.Length];
            _turnSegments = new TurnSegment[_keys.Length];
            for (var i = 0; i < _keys.Length; i++)
            {
                _turns[i] = Rotation.Euler(_keys[i].value);
                if (i == 0) continue;
                // The angle between two unit quaternions q and p is 2·acos(|q·p|).
                var near = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(_turns[i - 1], _turns[i])))) < NearTurnDegrees * MathF.PI / 180f;
                _turnSegments[i] = new TurnSegment(_keys[i - 1].time, _keys[i].time, _turns[i - 1], _turns[i], near, _keys[i - 1].value, _keys[i].value);
            }
        }
    }

    /// <summary>The target below the animator's object ("Arm/Hand"); empty for the object itself.</summary>
    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> keys => _keys;
    public float length => _keys[^1].time;

    /// <summary>The value at the time, false for a show track before its first key. <paramref name="segment"/>
    /// is the key that ended the segment found last time: a playing clip is nearly always still in it, or in the
    /// next, so those are tried before the keys are walked from the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Sample(float time, ref int segment, out Vector3 value)
    {
        // Still in the segment of last time, as a playing clip nearly always is: nothing else is read.
        if (_vectorSegments is { } segments && (uint)segment < (uint)segments.Length)
        {
            ref readonly var s = ref segments[segment];
            if (s.Start <= time && time < s.End)
            {
                value = Vector3.Lerp(s.From, s.To, (time - s.Start) * s.InverseSpan);
                return true;
            }
        }
        var keys = _keys;
        var i = Locate(time, ref segment, out var fraction);
        if (i < 0)
        {
            value = keys[0].value;
            return time == keys[0].time || property != AnimatedProperty.Show;
        }
        if (i >= keys.Length) value = keys[^1].value;
        else if (property == AnimatedProperty.Show) value = keys[i - 1].value;
        else value = Vector3.Lerp(keys[i - 1].value, keys[i].value, fraction);
        return true;
    }

    /// <summary>A turn track's rotation at the time: its keys' turns, made once, blended as rotations, so that a
    /// walk cycle turns each limb without a sine or cosine a frame. Between keys less than
    /// <see cref="NearTurnDegrees"/> apart the blend is linear and normalised, within a few hundredths of a degree of
    /// the arc; wider ones follow the arc itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Quaternion SampleTurn(float time, ref int segment)
    {
        var segments = _turnSegments!;
        var i = segment;
        // Still in the segment of last time, as a playing clip nearly always is: nothing else is read.
        if (i <= 0 || i >= segments.Length || !(segments[i].Start <= time && time < segments[i].End))
        {
            i = Locate(time, ref segment, out _);
            if (i < 0) return _turns![0];
            if (i >= segments.Length) return _turns![^1];
        }
        ref readonly var s = ref segments[i];
        // A segment holding a time is never of zero length.
        var fraction = (time - s.Start) * s.InverseSpan;
        if (s.HalfTurnOrMore) return Rotation.Euler(Vector3.Lerp(s.FromDegrees, s.ToDegrees, fraction));
        if (!s.Near) return Quaternion.Slerp(_turns![i - 1], _turns[i], fraction);
        // 1/√(1 − x) by its series to x³: near keys keep x under 0.02, where that is within a float's precision,
        // and three fused multiply-adds are much quicker than a square root and a division.
        var x = MathF.FusedMultiplyAdd(-fraction, fraction, fraction) * s.Squeeze;
        var scale = MathF.FusedMultiplyAdd(x, MathF.FusedMultiplyAdd(x, MathF.FusedMultiplyAdd(x, 0.3125f, 0.375f), 0.5f), 1f);
        return (Vector4.FusedMultiplyAdd(s.Step, new Vector4(fraction), s.From) * scale).AsQuaternion();
    }

    const float NearTurnDegrees = 30f;

    /// <summary>The key that ends the segment holding the time and how far into it the time is; -1 before the first
    /// key, the key count after the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Locate(float time, ref int segment, out float fraction)
    {
        var keys = _keys;
        fraction = 0f;
        if (time <= keys[0].time) return -1;
        var count = keys.Length;
        var i = segment;
        if (!InSegment(keys, i, time) && !InSegment(keys, ++i, time))
            for (i = 1; i < count && time >= keys[i].time; i++) { }
        if (i >= count) return count;
        segment = i;
        var inverse = _inverseSpans[i];
        fraction = inverse == 0f ? 1f : (time - keys[i - 1].time) * inverse;
        return i;
    }

    /// <summary>Whether key <paramref name="i"/> is the first after the time, the key before it at or before it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool InSegment(Keyframe[] keys, int i, float time) =>
        i >= 1 && i < keys.Length && keys[i - 1].time <= time && time < keys[i].time;
}
