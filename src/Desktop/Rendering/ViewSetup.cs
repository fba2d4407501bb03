using System;
using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>A camera as the renderer needs it: a pose, a lens, a background.</summary>
internal readonly record struct ViewSetup(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, Vector4 Background)
{
    public Matrix4x4 View => ViewMath.View(Position, Rotation);
    public Matrix4x4 Projection(float aspect) => ViewMath.Perspective(FieldOfView, aspect, Near, Far);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>Pixels on a screen of the height of one unit one unit away.</summary>
    public float PixelsPerUnit(float height) => height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
}
