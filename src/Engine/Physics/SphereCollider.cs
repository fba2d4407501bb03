/*
 * Describes a ball to the physics world, which asks for its dimensions, builds a Jitter2 sphere
 * from them and places it by the local centre.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the radius follows the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set => _center = Measure(value); }
    public float radius { get => _radius; set => _radius = Measure(value); }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// Only X is used. A radius of 0.5 at scale (1, 3, 2) gives 1.5; the lower limit keeps a zero
    /// radius or scale from making an empty sphere.
    /// </summary>
    internal override Vector4 Dimensions(Vector3 absoluteScale) =>
        new(MathF.Max(MathF.Abs(radius) * MaxComponent(absoluteScale), 1e-4f), 0f, 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector4 d) => new SphereShape(d.X);

    internal override Bounds WorldBounds()
    {
        var t = transform;
        var r = MathF.Abs(radius) * MaxComponent(Abs(t.lossyScale));
        return new Bounds(t.TransformPoint(center), new Vector3(2f * r));
    }

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
