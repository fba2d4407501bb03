using System.Collections.Generic;
using System;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A perspective view from the object's position along its forward (+z), x to its right, y up. It draws to the
/// screen, or into <see cref="targetTexture"/> when one is set (the car's rear camera, the mirror). Screen
/// points are pixels from the bottom-left of what it draws to.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.53f, 0.75f, 0.92f);
    /// <summary>Renders into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Cameras drawing to the same target are drawn lowest depth first.</summary>
    public float depth;

    /// <summary>The first active, switched-on camera tagged "MainCamera", in scene order.</summary>
    // Reused by every lookup, so that finding the main camera allocates nothing.
    static readonly List<Camera> Found = new();

    public static Camera? main
    {
        get
        {
            var cameras = Found;
            cameras.Clear();
            Runtime.Current.FindObjectsOfType(cameras);
            foreach (var camera in cameras)
                if (camera.isActiveAndEnabled && camera.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    internal override void OnActiveChanged(bool active) => RenderRegistry.For(Runtime.Current).Track(this, active);

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>Width over height of what the camera draws to; 1 when that has no height.</summary>
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>The ray from the camera's position through the screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixelsFromBottomLeft)
    {
        var ndc = ToNdc(pixelsFromBottomLeft);
        var tan = TanHalfFov;
        var local = new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1f);
        return new Ray(transform.position, Vector3.Transform(local, transform.rotation));
    }

    public Ray ScreenPointToRay(Vector3 pixelsFromBottomLeft) => ScreenPointToRay(new Vector2(pixelsFromBottomLeft.X, pixelsFromBottomLeft.Y));

    /// <summary>
    /// Where a world point appears: x and y in pixels from the bottom-left, z its distance in front of the
    /// camera along its forward (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - transform.position, Quaternion.Inverse(transform.rotation));
        var z = local.Z;
        // A point in the camera's own plane has no projection; keep the numbers finite.
        var divisor = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        var tan = TanHalfFov;
        var ndc = new Vector2(local.X / (divisor * tan * aspect), local.Y / (divisor * tan));
        return new Vector3((ndc.X + 1f) * 0.5f * pixelWidth, (ndc.Y + 1f) * 0.5f * pixelHeight, z);
    }

    Vector2 ToNdc(Vector2 pixels)
    {
        var w = Math.Max(pixelWidth, 1);
        var h = Math.Max(pixelHeight, 1);
        return new Vector2(2f * pixels.X / w - 1f, 2f * pixels.Y / h - 1f);
    }
}
