using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Draws lists of <see cref="DrawItem"/>s from a camera into the current target: those out of view are skipped,
/// opaque ones go first, then the transparent ones far to near without writing depth. The unit meshes are
/// generated once.
/// </summary>
internal sealed unsafe class PrimitivePainter : IDisposable
{
    // RL_CULL_FACE_FRONT / RL_CULL_FACE_BACK in rlgl.
    const int CullFront = 0;
    const int CullBack = 1;

    readonly Mesh[] _meshes = new Mesh[4];
    // raylib's cylinder stands on its base; ours is centred like every other shape.
    readonly Matrix4x4[] _meshFix = new Matrix4x4[4];
    readonly LitShader _shader = new();
    readonly List<DrawItem> _transparent = new();
    Material _material;
    Material _plain;

    public PrimitivePainter()
    {
        _meshes[(int)DrawShape.Cube] = Rl.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)DrawShape.Sphere] = Rl.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)DrawShape.Cylinder] = Rl.GenMeshCylinder(0.5f, 1f, 24);
        _meshes[(int)DrawShape.Plane] = Rl.GenMeshPlane(1f, 1f, 1, 1);
        for (var i = 0; i < _meshFix.Length; i++) _meshFix[i] = Matrix4x4.Identity;
        _meshFix[(int)DrawShape.Cylinder] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plain = Rl.LoadMaterialDefault();
    }

    /// <summary>
    /// Draws the items seen from the camera into the current target of the size (the window, or a render
    /// texture between BeginTextureMode and EndTextureMode); <paramref name="overlay"/> draws more in the same
    /// 3D space before it closes.
    /// </summary>
    public void Draw(ViewSetup camera, IReadOnlyList<DrawItem> items, float width, float height, Action<ViewSetup>? overlay = null)
    {
        var projection = camera.Projection(width / MathF.Max(1f, height));
        var view = camera.View;
        var frustum = new Frustum(view * projection);
        // BeginMode3D sets up raylib's 3D state (batch flush, depth test, matrix stack); the matrices are ours.
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _shader.SetViewPosition(camera.Position);
        Rlgl.SetCullFace(CullFront);

        _transparent.Clear();
        foreach (var item in items)
        {
            if (!frustum.Sees(item.Centre, item.Radius)) continue;
            if (item.Transparent) _transparent.Add(item);
            else DrawOne(item);
        }
        if (_transparent.Count > 0)
        {
            var eye = camera.Position;
            _transparent.Sort((a, b) => Vector3.DistanceSquared(b.Centre, eye).CompareTo(Vector3.DistanceSquared(a.Centre, eye)));
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawOne(item);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        if (overlay != null)
        {
            Rlgl.DisableBackfaceCulling();
            overlay(camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Rl.EndMode3D();
    }

    /// <summary>
    /// The same items with raylib's own unlit material, in list order, every one of them (no culling, no sorting,
    /// no transparency pass): what raylib costs on its own (the render benchmark's baseline).
    /// </summary>
    public void DrawPlain(ViewSetup camera, IReadOnlyList<DrawItem> items, float width, float height)
    {
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection(width / MathF.Max(1f, height))));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.SetCullFace(CullFront);
        foreach (var item in items)
        {
            _plain.Maps[0].Color = Colours.ToRaylib(item.Color);
            Rl.DrawMesh(_meshes[(int)item.Shape], _plain, Matrix4x4.Transpose(_meshFix[(int)item.Shape] * item.Model));
        }
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
    }

    void DrawOne(in DrawItem item)
    {
        _material.Maps[0].Color = Colours.ToRaylib(item.Color);
        _material.Maps[0].Texture = new Texture2D { Id = item.Texture == 0 ? Rlgl.GetTextureIdDefault() : item.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _shader.SetUnlit(item.Unlit);
        var flat = item.Shape == DrawShape.Plane;
        if (flat) Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(_meshes[(int)item.Shape], _material, Matrix4x4.Transpose(_meshFix[(int)item.Shape] * item.Model));
        if (flat) Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Rl.UnloadMesh(mesh);
        _shader.Dispose();
    }
}
