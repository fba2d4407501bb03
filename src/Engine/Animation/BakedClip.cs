using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// A clip's move, turn and scale tracks sampled at a fixed rate, made once and shared by every animator that plays
/// the clip. An animator finds its place in the table once a frame; each limb is then one blend between two
/// neighbouring samples, a lerp for a move or scale and a normalised lerp for a turn, with no key search. Show tracks
/// step, so they keep their keys (their slots stay empty). The samples fall on every key where a rate near the
/// nominal one allows it, so a keyed curve's corners are kept, and the last sample is the clip's last moment.
/// </summary>
internal sealed class BakedClip
{
    // Dense enough that a walk's curve is followed to the eye.
    const float SamplesPerSecond = 60f;
    // Neighbouring turns this close at most, so that a blend's length is known to a float's precision without a
    // square root.
    const float MaxStepDegrees = 6f;
    // How much denser than the nominal rate the table may grow to meet the two rules above.
    const int MaxDensity = 16;

    // For interval k and track i, at 2(k·width + i): the sample at the interval's start, then the step to its end.
    readonly Vector4[] _table;
    // For a turn, by the same index halved: 1 − from·to of the interval's two samples, which gives its blend's length.
    readonly float[] _squeezes;
    readonly int _width;
    readonly int _intervals;
    readonly float _rate;
    readonly float _inverseIntervals;

    /// <summary>What each track animates, in track order.</summary>
    public readonly AnimatedProperty[] kinds;
    /// <summary>Whether a track shows or hides, and so needs the clip's time.</summary>
    public readonly bool hasShow;

    BakedClip(Vector4[] table, float[] squeezes, AnimatedProperty[] kinds, int intervals, float rate)
    {
        _table = table;
        _squeezes = squeezes;
        hasShow = Array.IndexOf(kinds, AnimatedProperty.Show) >= 0;
        this.kinds = kinds;
        _width = kinds.Length;
        _intervals = intervals;
        _rate = rate;
        _inverseIntervals = 1f / intervals;
    }

    /// <summary>The table of the clip's tracks; null for a clip of no length, which has nothing to sample over.</summary>
    public static BakedClip? Of(AnimationClip clip)
    {
        var length = clip.length;
        if (!(length > 0f)) return null;
        var tracks = clip.trackArray;
        var nominal = Math.Max(1, (int)MathF.Ceiling(length * SamplesPerSecond));
        var intervals = nominal;
        for (var n = nominal; n <= nominal * 4; n++)
            if (KeysOnSamples(tracks, length, n)) { intervals = n; break; }
        while (true)
        {
            var samples = Sample(tracks, length, intervals, out var widest);
            if (widest <= MaxStepDegrees || intervals * 2 > nominal * MaxDensity) return Table(samples, tracks, intervals, length);
            intervals *= 2;
        }
    }

    /// <summary>The row of the time, <paramref name="loop"/>ing past the end or holding the last sample, and the
    /// fraction of the way to the next.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Blend Row(float time, bool loop)
    {
        var at = time * _rate;
        // Wrapped in samples, by a multiplication: a crowd wraps every frame.
        if (loop) at -= MathF.Floor(at * _inverseIntervals) * _intervals;
        var k = Math.Clamp((int)at, 0, _intervals - 1);
        var fraction = Math.Clamp(at - k, 0f, 1f);
        return new Blend(k * _width, fraction, MathF.FusedMultiplyAdd(-fraction, fraction, fraction));
    }

    /// <summary>Where a moment is in the table: its row, the fraction between the row and the next, and f(1 − f),
    /// which with an interval's squeeze gives its turns' blends' lengths.</summary>
    public readonly record struct Blend(int row, float fraction, float spread);

    /// <summary>A move or scale track's value at the moment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Vector(in Blend at, int track)
    {
        var i = at.row + track;
        return Vector4.FusedMultiplyAdd(_table[2 * i + 1], new Vector4(at.fraction), _table[2 * i]).AsVector3();
    }

    /// <summary>A turn track's rotation at the moment, of unit length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion Turn(in Blend at, int track)
    {
        var i = at.row + track;
        var q = Vector4.FusedMultiplyAdd(_table[2 * i + 1], new Vector4(at.fraction), _table[2 * i]);
        // |q|² = 1 − 2f(1 − f)·squeeze, and neighbouring samples are near, so 1/|q| is 1 + f(1 − f)·squeeze to a
        // float's precision: no dot product, no square root.
        return (q * MathF.FusedMultiplyAdd(at.spread, _squeezes[i], 1f)).AsQuaternion();
    }

    static bool KeysOnSamples(AnimationTrack[] tracks, float length, int intervals)
    {
        foreach (var track in tracks)
        {
            if (track.property == AnimatedProperty.Show) continue;
            foreach (var key in track.keys)
            {
                var at = key.time / length * intervals;
                if (MathF.Abs(at - MathF.Round(at)) > 1e-3f) return false;
            }
        }
        return true;
    }

    /// <summary>Each track at each sample, by sample then track, turns kept on their neighbour's side of the sphere;
    /// <paramref name="widest"/> is the widest turn between neighbours, in degrees.</summary>
    static Vector4[] Sample(AnimationTrack[] tracks, float length, int intervals, out float widest)
    {
        var width = tracks.Length;
        var samples = new Vector4[(intervals + 1) * width];
        var closest = 1f;
        for (var i = 0; i < width; i++)
        {
            var track = tracks[i];
            if (track.property == AnimatedProperty.Show) continue;
            var segment = 0;
            for (var k = 0; k <= intervals; k++)
            {
                var time = k == intervals ? length : k * length / intervals;
                if (track.property != AnimatedProperty.Turn)
                {
                    track.Sample(time, ref segment, out var v);
                    samples[k * width + i] = new Vector4(v, 0f);
                    continue;
                }
                var q = track.SampleTurn(time, ref segment).AsVector4();
                if (k > 0)
                {
                    var before = samples[(k - 1) * width + i];
                    var dot = Vector4.Dot(before, q);
                    if (dot < 0f) q = -q;
                    closest = MathF.Min(closest, MathF.Abs(dot));
                }
                samples[k * width + i] = q;
            }
        }
        widest = 2f * MathF.Acos(MathF.Min(1f, closest)) * 180f / MathF.PI;
        return samples;
    }

    static BakedClip Table(Vector4[] samples, AnimationTrack[] tracks, int intervals, float length)
    {
        var width = tracks.Length;
        var table = new Vector4[2 * intervals * width];
        var squeezes = new float[intervals * width];
        for (var k = 0; k < intervals; k++)
        for (var i = 0; i < width; i++)
        {
            var at = k * width + i;
            table[2 * at] = samples[at];
            table[2 * at + 1] = samples[at + width] - samples[at];
            if (tracks[i].property == AnimatedProperty.Turn) squeezes[at] = 1f - Vector4.Dot(samples[at], samples[at + width]);
        }
        var kinds = new AnimatedProperty[width];
        for (var i = 0; i < width; i++) kinds[i] = tracks[i].property;
        return new BakedClip(table, squeezes, kinds, intervals, intervals / length);
    }
}
