using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>
/// Turns a draw list into instanced draws for one camera: what is out of its view is left out; the opaque
/// items go first, one batch per mesh and texture, the cabin first inside a batch (so what it hides fails the
/// depth test before it is shaded); then the see-through ones far to near, a batch for each run of the same mesh
/// and texture. A sphere or cylinder too small on screen to show its facets is drawn with the coarse mesh.
/// Everything it keeps is reused, so building allocates nothing once the arrays have grown.
/// </summary>
internal sealed class InstanceBatches
{
    // Raylib's cylinder stands on its base; ours is centred like every other shape.
    static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    const int Shapes = 4;
    /// <summary>Below this radius on screen a 12-sided outline is within a third of a pixel of the 24-sided one.</summary>
    const float CoarseBelowPixels = 8f;
    const float NearSquared = 1f;

    InstanceData[] _instances = new InstanceData[256];
    SortKey[] _order = new SortKey[256];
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
    public void Build(IReadOnlyList<DrawItem> items, in Frustum frustum, Vector3 eye, uint drawingInto = 0, float pixelsPerUnit = 0f)
    {
        _batches.Clear();
        _textures.Clear();
        _textures.Add(0);
        var visible = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!frustum.Sees(item.Centre, item.Radius)) continue;
            if (visible == _order.Length) Array.Resize(ref _order, visible * 2);
            var texture = item.Texture == drawingInto ? 0u : item.Texture;
            var squared = Vector3.DistanceSquared(item.Centre, eye);
            var distance = BitConverter.SingleToUInt32Bits(squared);
            var coarse = TakesCoarse(item, squared, pixelsPerUnit);
            var mesh = (int)item.Shape * 2 + (coarse ? 1 : 0);
            var group = (ulong)(TextureOrdinal(texture) * Shapes * 2 + mesh);
            // Opaque by group, what is within a car's length of the eye (the cabin) before the rest, so the world
            // behind the dashboard fails the depth test before it is shaded; otherwise in list order, so two faces
            // in one plane (a kerb's segments) keep their order rather than trade places as the camera moves and
            // flicker. See-through after them, far to near.
            var near = squared < NearSquared ? 0u : 1u;
            var key = item.Transparent ? (1UL << 63) | (uint.MaxValue - distance) : (group << 32) | near;
            _order[visible++] = new SortKey(key, i, texture, coarse);
        }
        Array.Sort(_order, 0, visible);

        if (_instances.Length < visible) Array.Resize(ref _instances, Math.Max(visible, _instances.Length * 2));
        _count = visible;
        for (var n = 0; n < visible; n++)
        {
            var o = _order[n];
            var item = items[o.Index];
            Write(ref _instances[n], item);
            var last = _batches.Count - 1;
            if (last >= 0 && _batches[last] is var b && b.Shape == item.Shape && b.Coarse == o.Coarse && b.Texture == o.Texture
                && b.Transparent == item.Transparent)
                _batches[last] = b with { Count = b.Count + 1 };
            else _batches.Add(new Batch(item.Shape, o.Coarse, o.Texture, item.Transparent, n, 1));
        }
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

    static void Write(ref InstanceData to, in DrawItem item)
    {
        var model = item.Shape == DrawShape.Cylinder ? CylinderFix * item.Model : item.Model;
        to.Model = model;
        // Normals turn by the inverse transpose, so that a stretched box still lights by its true faces.
        Matrix4x4.Invert(model, out var inverse);
        to.Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        to.Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        to.Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33);
        to.Color = Colours.Quantise(item.Color);
        to.Unlit = item.Unlit ? 1f : 0f;
    }

    readonly record struct SortKey(ulong Key, int Index, uint Texture, bool Coarse) : IComparable<SortKey>
    {
        // Equal keys keep list order, so that coplanar surfaces do not trade places from frame to frame.
        public int CompareTo(SortKey other) => Key != other.Key ? Key.CompareTo(other.Key) : Index.CompareTo(other.Index);
    }
}
