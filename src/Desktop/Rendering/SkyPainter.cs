using System;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The sky: the camera's background colour, pale at the horizon (where the camera's pitch puts it) and deepening
/// overhead. The window is cleared to the horizon's colour first; the gradient above the horizon is drawn once the
/// opaque surfaces are down, on the far plane, so only the pixels that nothing covers are shaded for it.
/// </summary>
internal static class SkyPainter
{
    const int Quads = 0x0007; // RL_QUADS

    public static void Clear(ViewSetup view) => Rl.ClearBackground(Colours.ToRaylib(Horizon(view.Background)));

    /// <summary>Inside the 3D pass, after the opaque surfaces, for a window of the size.</summary>
    public static void DrawBehind(ViewSetup view, int width, int height)
    {
        var forward = view.Forward;
        var pitch = MathF.Atan2(forward.Y, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z));
        var halfFov = view.FieldOfView * MathF.PI / 360f;
        var horizonY = height / 2f * (1f + MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) / MathF.Tan(halfFov));
        if (horizonY <= 0f) return;
        var background = view.Background;
        var horizon = Horizon(background);
        var zenith = new Vector4(background.X * 0.7f, background.Y * 0.8f, background.Z * 0.95f, 1f);
        // Looking far down, the horizon is below the window: the bottom edge takes the colour it has there.
        var bottom = Vector4.Lerp(zenith, horizon, MathF.Min(1f, height / horizonY));
        // From the top of the window down to the horizon's row, in clip space, where the depth buffer's far end is z = 1.
        var low = 1f - 2f * (int)MathF.Min(horizonY, height) / height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(Quads);
        Corner(zenith, -1f, 1f);
        Corner(bottom, -1f, low);
        Corner(bottom, 1f, low);
        Corner(zenith, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection(width / MathF.Max(1f, height))));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
    }

    static Vector4 Horizon(Vector4 background) => Vector4.Lerp(background, Vector4.One, 0.3f) with { W = 1f };

    static void Corner(Vector4 colour, float x, float y)
    {
        var c = Colours.ToRaylib(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
