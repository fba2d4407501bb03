using System;
using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>
/// The camera matrices, in System.Numerics' row-vector convention (v * M). The engine is left-handed (x right,
/// y up, z forward); OpenGL's eye space is right-handed and looks down -z. The view matrix therefore mirrors z
/// after moving into the camera's frame, which also flips the winding of every triangle on screen: the world
/// pass culls front faces for that reason.
/// </summary>
internal static class ViewMath
{
    /// <summary>World (engine) space to OpenGL eye space, for a camera at the pose.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL's perspective projection (depth to -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}
