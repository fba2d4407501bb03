using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A designer-drawn path: a smooth curve through points given in this object's local space, open or closed.
/// The curve is a centripetal Catmull-Rom spline, which passes through every point and neither loops nor
/// overshoots where the points are unevenly spaced. It is sampled once into an arc-length table, so a point or
/// a rotation at a distance along it is a binary search and a blend, and allocates nothing.
/// <para>Distances are in the path's local units and wrap: past the end the path starts again (an open path
/// jumps back to its first point), below zero it is counted back from the end. Answers are in world space and
/// follow this object's transform. The rotation looks along the path with the object's up kept up.</para>
/// </summary>
public sealed class PathCreator : Component
{
    // Samples are at most this far apart along a segment's chord, and a segment has at least a few.
    const float SampleSpacing = 0.05f;
    const int MinSamplesPerSegment = 4;

    Vector3[] _points = Array.Empty<Vector3>();
    // A sample's point, its distance along the curve and its rotation side by side: a follower reads all three of
    // two neighbouring samples every frame, and fifty cars each on a path of its own miss the cache less this way.
    Sample[] _samples = Array.Empty<Sample>();
    // The sample at each designer point.
    int[] _pointSamples = Array.Empty<int>();
    bool _closed;
    int _lastSegment;
    float _locatedDistance = float.NaN;
    float _locatedT;
    int _locatedSegment;
    Matrix4x4 _toWorld;
    Quaternion _worldRotation;
    long _placedAt = -1;

    /// <summary>The designer's points, in local space.</summary>
    public IReadOnlyList<Vector3> points => _points;
    public bool isClosed => _closed;
    /// <summary>The length of the curve in local units; for a closed path, once round.</summary>
    public float length { get; private set; }

    /// <summary>Lays the curve through <paramref name="points"/>: at least two for an open path, three for a closed
    /// one (whose last point joins the first by itself), no two neighbours at the same place.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        var needed = closed ? 3 : 2;
        if (points.Count < needed)
            throw new ArgumentException($"Path \"{name}\": a{(closed ? " closed" : "n open")} path needs at least {needed} points, not {points.Count}.", nameof(points));
        var count = points.Count;
        for (var i = 0; i < (closed ? count : count - 1); i++)
        {
            var next = (i + 1) % count;
            if (Vector3.DistanceSquared(points[i], points[next]) < 1e-10f)
                throw new ArgumentException($"Path \"{name}\": points {i} and {next} are at the same place ({points[i]}).", nameof(points));
        }
        var copy = new Vector3[count];
        for (var i = 0; i < count; i++) copy[i] = points[i];
        _points = copy;
        _closed = closed;
        Bake();
    }

    /// <summary>The world position at <paramref name="distance"/> along the path.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        var i = Locate(distance, out var t);
        Place();
        return Vector3.Transform(Vector3.Lerp(_samples[i].point, _samples[i + 1].point, t), _toWorld);
    }

    /// <summary>The world rotation at <paramref name="distance"/>: forward along the path, up the object's up.</summary>
    public Quaternion GetRotationAtDistance(float distance)
    {
        var i = Locate(distance, out var t);
        Place();
        return Quaternion.Normalize(_worldRotation * Quaternion.Slerp(_samples[i].rotation, _samples[i + 1].rotation, t));
    }

    /// <summary>The world position and rotation at <paramref name="distance"/>, as the two calls above give them,
    /// found along the path once: a car of the traffic asks for both every frame.</summary>
    public void GetPoseAtDistance(float distance, out Vector3 point, out Quaternion rotation) =>
        GetPoseAtDistance(distance, ref _lastSegment, out point, out rotation);

    /// <summary>The same pose, found from where the caller was last (<paramref name="segment"/>, which this keeps up
    /// to date; any value will do at first): cars sharing one loop each keep their own place on it.</summary>
    public void GetPoseAtDistance(float distance, ref int segment, out Vector3 point, out Quaternion rotation)
    {
        var i = Locate(distance, ref segment, out var t);
        Place();
        ref readonly var from = ref _samples[i];
        ref readonly var to = ref _samples[i + 1];
        point = Vector3.Transform(Vector3.Lerp(from.point, to.point, t), _toWorld);
        rotation = Quaternion.Normalize(_worldRotation * Quaternion.Slerp(from.rotation, to.rotation, t));
    }

    /// <summary>Takes this object's world matrix and rotation again if it or one above it changed since they were
    /// last taken: every car on the path asks for both twice a frame.</summary>
    void Place()
    {
        var t = transform;
        var version = t.worldVersion;
        if (version == _placedAt) return;
        _toWorld = t.localToWorldMatrix;
        _worldRotation = t.rotation;
        _placedAt = version;
    }

    /// <summary>The distance along the path at which it passes designer point <paramref name="index"/> (0 at the
    /// first).</summary>
    public float DistanceAtPoint(int index)
    {
        if ((uint)index >= (uint)_pointSamples.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Path \"{name}\" has {_pointSamples.Length} points.");
        return _samples[_pointSamples[index]].distance;
    }

    /// <summary>The sample segment holding the wrapped distance, and how far along it (0..1).</summary>
    int Locate(float distance, out float t)
    {
        // The rotation is asked for at the distance the point was asked for.
        if (distance == _locatedDistance)
        {
            t = _locatedT;
            return _locatedSegment;
        }
        var i = Locate(distance, ref _lastSegment, out t);
        _locatedDistance = distance;
        _locatedT = t;
        _locatedSegment = i;
        return i;
    }

    int Locate(float distance, ref int segment, out float t)
    {
        if (_samples.Length == 0) throw new InvalidOperationException($"Path \"{name}\" has no points yet: set them first.");
        var d = float.IsFinite(distance) ? distance % length : 0f;
        if (d < 0f) d += length;
        var lo = segment = Segment(d, segment);
        var hi = lo + 1;
        var span = _samples[hi].distance - _samples[lo].distance;
        t = span > 0f ? Math.Clamp((d - _samples[lo].distance) / span, 0f, 1f) : 0f;
        return lo;
    }

    /// <summary>The last sample at or before <paramref name="d"/> (below the last sample). A follower asks a little
    /// further each frame: the segment it was on, <paramref name="near"/>, or the one after it, is nearly always the
    /// answer, and the search is left for jumps.</summary>
    int Segment(float d, int near)
    {
        var samples = _samples;
        var last = samples.Length - 2;
        if ((uint)near <= (uint)last)
            for (var i = near; i <= near + 1 && i <= last; i++)
                if (samples[i].distance <= d && (d < samples[i + 1].distance || i == last)) return i;
        int lo = 0, hi = samples.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (samples[mid].distance <= d) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    void Bake()
    {
        var n = _points.Length;
        var segments = _closed ? n : n - 1;
        var samples = new List<Vector3>();
        var pointSamples = new int[n];
        for (var s = 0; s < segments; s++)
        {
            pointSamples[s] = samples.Count;
            var p1 = _points[s];
            var p2 = _points[(s + 1) % n];
            var p0 = _closed || s > 0 ? _points[(s - 1 + n) % n] : 2f * p1 - p2;
            var p3 = _closed || s + 2 < n ? _points[(s + 2) % n] : 2f * p2 - p1;
            var steps = Math.Max(MinSamplesPerSegment, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / SampleSpacing));
            for (var k = 0; k < steps; k++) samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        samples.Add(_closed ? _points[0] : _points[n - 1]);
        if (!_closed) pointSamples[n - 1] = samples.Count - 1;
        _pointSamples = pointSamples;

        _lastSegment = 0;
        _locatedDistance = float.NaN;
        var baked = new Sample[samples.Count];
        for (var i = 0; i < baked.Length; i++) baked[i].point = samples[i];
        for (var i = 1; i < baked.Length; i++)
            baked[i].distance = baked[i - 1].distance + Vector3.Distance(samples[i - 1], samples[i]);
        length = baked[^1].distance;

        var last = baked.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            // Central differences; a closed path's seam (the first and last sample are one point) looks across it.
            Vector3 before, after;
            if (_closed)
            {
                before = i == 0 || i == last ? samples[last - 1] : samples[i - 1];
                after = i == 0 || i == last ? samples[1] : samples[i + 1];
            }
            else
            {
                before = samples[Math.Max(0, i - 1)];
                after = samples[Math.Min(last, i + 1)];
            }
            baked[i].rotation = LookAlong(after - before);
        }
        _samples = baked;
    }

    struct Sample
    {
        public Vector3 point;
        public float distance;
        public Quaternion rotation;
    }

    /// <summary>A point of the centripetal Catmull-Rom segment from <paramref name="p1"/> to <paramref name="p2"/>,
    /// <paramref name="u"/> of the way along its knots (Barry and Goldman's pyramid).</summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float t0 = 0f;
        var t1 = t0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        var t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        var t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        var t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) => (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;

    /// <summary>The rotation whose forward (+z) is <paramref name="direction"/> and whose up is as near +y as it can be.</summary>
    static Quaternion LookAlong(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
