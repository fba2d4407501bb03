using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>
/// Turns a draw list into instanced draws for one camera: what is out of its view is left out; the opaque
/// items go first, one batch per mesh and texture, the cabin first inside a batch (so what it hides fails the
/// depth test before it is shaded); then the see-through ones far to near, a batch for each run of the same mesh
/// and texture. A sphere or cylinder too small on screen to show its facets is drawn with the coarse mesh. Each
/// instance's matrices were worked out as its item was made; building only sorts and copies them, and allocates
/// nothing once the arrays have grown.
/// </summary>
internal sealed class InstanceBatches
{
    const int Meshes = 8;
    /// <summary>Below this radius on screen a 12-sided outline is within a third of a pixel of the 24-sided one.</summary>
    const float CoarseBelowPixels = 8f;
    const float NearSquared = 1f;

    InstanceData[] _instances = new InstanceData[256];
    Seen[] _seen = new Seen[256];
    int[] _order = new int[256];
    int[] _starts = new int[64];
    SeeThrough[] _seeThrough = new SeeThrough[64];
    readonly List<uint> _textures = new();
    readonly List<Batch> _batches = new();
    int _count;

    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, _count);
    /// <summary>The instance array itself, for the upload; the first <see cref="Instances"/>.Length are this frame's.</summary>
    public InstanceData[] Buffer => _instances;
    public IReadOnlyList<Batch> Batches => _batches;

    /// <param name="drawingInto">The texture this pass draws into (0 for the window): it cannot be read at the same
    /// time, so the surfaces that show it go plain for the pass.</param>
    /// <param name="pixelsPerUnit">Pixels on screen of one unit one unit away (half the height over the tangent of
    /// half the field of view); 0 draws every mesh at full detail.</param>
    public void Build(ReadOnlySpan<DrawItem> items, in Frustum frustum, Vector3 eye, uint drawingInto = 0, float pixelsPerUnit = 0f)
    {
        _batches.Clear();
        _textures.Clear();
        _textures.Add(0);
        var opaque = 0;
        var seeThrough = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!frustum.Sees(item.Centre, item.Radius)) continue;
            var texture = item.Texture == drawingInto ? 0u : item.Texture;
            var squared = Vector3.DistanceSquared(item.Centre, eye);
            var coarse = TakesCoarse(item, squared, pixelsPerUnit);
            if (item.Transparent)
            {
                if (seeThrough == _seeThrough.Length) Array.Resize(ref _seeThrough, seeThrough * 2);
                _seeThrough[seeThrough++] = new SeeThrough(uint.MaxValue - BitConverter.SingleToUInt32Bits(squared), i, texture, coarse);
                continue;
            }
            // Opaque by group (texture, then mesh), what is within a car's length of the eye (the cabin) before the
            // rest, so the world behind the dashboard fails the depth test before it is shaded; otherwise in list
            // order, so two faces in one plane (a kerb's segments) keep their order rather than trade places as the
            // camera moves and flicker.
            var mesh = (int)item.Shape * 2 + (coarse ? 1 : 0);
            var bucket = (TextureOrdinal(texture) * Meshes + mesh) * 2 + (squared < NearSquared ? 0 : 1);
            if (opaque == _seen.Length) Array.Resize(ref _seen, opaque * 2);
            _seen[opaque++] = new Seen(bucket, i, texture, coarse);
        }

        // Opaque in bucket order, list order inside a bucket: a counting sort, stable and linear.
        var buckets = _textures.Count * Meshes * 2;
        if (_starts.Length < buckets + 1) _starts = new int[Math.Max(buckets + 1, _starts.Length * 2)];
        Array.Clear(_starts, 0, buckets + 1);
        for (var n = 0; n < opaque; n++) _starts[_seen[n].Bucket + 1]++;
        for (var b = 0; b < buckets; b++) _starts[b + 1] += _starts[b];
        if (_order.Length < opaque) _order = new int[Math.Max(opaque, _order.Length * 2)];
        for (var n = 0; n < opaque; n++) _order[_starts[_seen[n].Bucket]++] = n;
        // See-through after them, far to near; equal distances keep list order.
        Array.Sort(_seeThrough, 0, seeThrough);

        var visible = opaque + seeThrough;
        if (_instances.Length < visible) Array.Resize(ref _instances, Math.Max(visible, _instances.Length * 2));
        _count = visible;
        for (var n = 0; n < opaque; n++)
        {
            ref readonly var seen = ref _seen[_order[n]];
            Add(n, items[seen.Index], seen.Texture, seen.Coarse);
        }
        for (var n = 0; n < seeThrough; n++)
        {
            ref readonly var seen = ref _seeThrough[n];
            Add(opaque + n, items[seen.Index], seen.Texture, seen.Coarse);
        }
    }

    void Add(int at, in DrawItem item, uint texture, bool coarse)
    {
        _instances[at] = item.Instance;
        var last = _batches.Count - 1;
        if (last >= 0 && _batches[last] is var b && b.Shape == item.Shape && b.Coarse == coarse && b.Texture == texture
            && b.Transparent == item.Transparent)
            _batches[last] = b with { Count = b.Count + 1 };
        else _batches.Add(new Batch(item.Shape, coarse, texture, item.Transparent, at, 1));
    }

    /// <summary>A sphere or cylinder too small on screen at this squared distance for its facets to show.</summary>
    public static bool TakesCoarse(in DrawItem item, float squaredDistance, float pixelsPerUnit) =>
        pixelsPerUnit > 0f && item.Shape is DrawShape.Sphere or DrawShape.Cylinder
        && item.Radius * pixelsPerUnit < CoarseBelowPixels * MathF.Sqrt(squaredDistance);

    int TextureOrdinal(uint texture)
    {
        var at = _textures.IndexOf(texture);
        if (at >= 0) return at;
        _textures.Add(texture);
        return _textures.Count - 1;
    }

    readonly record struct Seen(int Bucket, int Index, uint Texture, bool Coarse);

    readonly record struct SeeThrough(uint Key, int Index, uint Texture, bool Coarse) : IComparable<SeeThrough>
    {
        // Equal keys keep list order, so that coplanar surfaces do not trade places from frame to frame.
        public int CompareTo(SeeThrough other) => Key != other.Key ? Key.CompareTo(other.Key) : Index.CompareTo(other.Index);
    }
}
