/*
 * Feeds a box to the physics: assigning a measure reports it through Measure, Dimensions turns
 * size and scale into edge lengths for CreateShape, and WorldBounds works separately from the live
 * transform.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>A box of <see cref="size"/> (local units, before the object's scale) around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set => _center = Measure(value); }
    public Vector3 size { get => _size; set => _size = Measure(value); }

    internal override Vector3 LocalCenter => center;

    internal override Vector4 Dimensions(Vector3 absoluteScale)
    {
        // Negative sizes count as positive, and the floor keeps a flat box from getting a zero
        // edge.
        var s = Vector3.Max(Abs(size) * absoluteScale, new Vector3(1e-4f));
        return new Vector4(s, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector4 d) => new BoxShape(d.X, d.Y, d.Z);

    internal override Bounds WorldBounds()
    {
        var t = transform;
        var half = Abs(size) * Abs(t.lossyScale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(t.rotation);
        // Rows of m are the box's axes in world space, so their absolute shares add up: half (1,
        // 0.5, 0.5) turned 45° about y reaches 0.707 + 0.354 = 1.06 along x.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(t.TransformPoint(center), extent * 2f);
    }
}
