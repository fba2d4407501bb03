using System;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Euler-angle conversions in the engine's convention (degrees; z, then x, then y).</summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        // A turn about one axis (or none) is that axis's own turn: multiplying by the identity changes no bit, so
        // the two products are left out on the path of every wheel and limb.
        var (x, y, z) = (IsNone(r.X), IsNone(r.Y), IsNone(r.Z));
        if (y && z) return x ? Quaternion.Identity : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X));
        if (x && z) return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y));
        if (x && y) return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z));
        return Quaternion.Normalize(About(Vector3.UnitY, r.Y) * About(Vector3.UnitX, r.X) * About(Vector3.UnitZ, r.Z));
    }

    static bool IsNone(float radians) => radians == 0f && !float.IsNegative(radians);

    /// <summary>A turn about one axis. A turn of +0 is exactly the identity, so its sine and cosine are not worked
    /// out: most turns in the game are about one axis, and this is on every animated and rolling part's path.</summary>
    static Quaternion About(Vector3 axis, float radians) =>
        IsNone(radians) ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, radians);

    /// <summary>Euler angles in [0, 360) of a rotation; the inverse of <see cref="Euler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m12 = 2f * (y * z - w * x);
        float ex, ey, ez;
        if (MathF.Abs(m12) < 0.99999f)
        {
            ex = MathF.Asin(-m12);
            ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        else
        {
            ex = m12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
            ez = 0f;
        }
        return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
    }

    static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 359.9995f ? 0f : d;
    }
}
