using System;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>
/// A capsule of <see cref="radius"/> and total <see cref="height"/> (caps included) around <see cref="center"/>,
/// lying along <see cref="direction"/>: 0 = x, 1 = y, 2 = z. The height follows the scale of that axis, the
/// radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    int _direction = 1;
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;

    public Vector3 center { get => _center; set => _center = Measure(value); }
    public float radius { get => _radius; set => _radius = Measure(value); }
    public float height { get => _height; set => _height = Measure(value); }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = Measure(value);
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override Vector4 Dimensions(Vector3 s)
    {
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        var h = MathF.Max(MathF.Abs(height) * along, 2f * r);
        return new Vector4(r, h, 0f, 0f);
    }

    // Jitter2's capsule length is the straight part between the two caps.
    internal override RigidBodyShape CreateShape(Vector4 d) => new CapsuleShape(d.X, d.Y - 2f * d.X);

    internal override Bounds WorldBounds()
    {
        var t = transform;
        var d = Dimensions(Abs(t.lossyScale));
        var axis = Vector3.Transform(Vector3.UnitY, t.rotation * AxisRotation) * (d.Y * 0.5f - d.X);
        var c = t.TransformPoint(center);
        var r = new Vector3(d.X);
        return Bounds.FromMinMax(Vector3.Min(c - axis, c + axis) - r, Vector3.Max(c - axis, c + axis) + r);
    }
}
