using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Draws a draw list from a camera into the current target with a handful of instanced calls (see
/// <see cref="InstanceBatches"/>): opaque batches without blending, then the see-through ones without writing
/// depth. Each pass of a frame (the window, every render texture) has its own instance buffer, so filling one
/// never waits for the GPU to finish reading another. The unit meshes (<see cref="UnitMeshes"/>) are made once.
/// </summary>
internal sealed unsafe class InstancedPainter : IDisposable
{
    // RL_CULL_FACE_FRONT / RL_CULL_FACE_BACK and GL_FLOAT in rlgl.
    const int CullFront = 0;
    const int CullBack = 1;
    const int GlFloat = 0x1406;
    static readonly int Stride = sizeof(InstanceData);

    readonly UnitMeshes _meshes = new();
    readonly LitShader _shader = new();
    readonly List<Pass> _passes = new();
    readonly Func<uint, uint> _textureId;

    /// <param name="textureId">The raylib texture to show for a draw item's texture number.</param>
    public InstancedPainter(Func<uint, uint> textureId)
    {
        _textureId = textureId;
    }

    /// <summary>The batches the pass drew last (the benchmark and the checks read them).</summary>
    public InstanceBatches Batches(int pass) => PassAt(pass).Batches;

    /// <summary>
    /// Draws the items seen from the camera into the current target of the size (the window, or a render
    /// texture between BeginTextureMode and EndTextureMode) as pass <paramref name="pass"/> of the frame.
    /// <paramref name="behind"/> draws what lies behind everything (the sky) once the opaque surfaces are down,
    /// with the camera's matrices and the depth test still on; <paramref name="overlay"/> draws more in the same 3D
    /// space before it closes.
    /// </summary>
    public void Draw(int pass, ViewSetup camera, ReadOnlySpan<DrawItem> items, float width, float height,
        uint drawingInto = 0, Action<ViewSetup>? behind = null, Action<ViewSetup>? overlay = null)
    {
        var projection = camera.Projection(width / MathF.Max(1f, height));
        var view = camera.View;
        var viewProjection = view * projection;
        var target = PassAt(pass);
        var pixelsPerUnit = camera.PixelsPerUnit(height);
        target.Batches.Build(items, new Frustum(viewProjection), camera.Position, drawingInto, pixelsPerUnit);

        // BeginMode3D sets up raylib's 3D state (batch flush, depth test, matrix stack); the matrices are ours.
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Upload(target);
        var batches = target.Batches.Batches;
        var first = 0;
        // Opaque surfaces cover what is behind them: blending would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        DrawRun(target.Buffer, batches, ref first, transparent: false, viewProjection, camera.Position);
        behind?.Invoke(camera);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawRun(target.Buffer, batches, ref first, transparent: true, viewProjection, camera.Position);
        Rlgl.EnableDepthMask();
        if (overlay != null)
        {
            Rlgl.DisableBackfaceCulling();
            overlay(camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Rl.EndMode3D();
    }

    /// <summary>The batches from <paramref name="first"/> on that are (or are not) see-through, with the lit shader.</summary>
    void DrawRun(uint buffer, IReadOnlyList<Batch> batches, ref int first, bool transparent, Matrix4x4 viewProjection, Vector3 eye)
    {
        if (first >= batches.Count || batches[first].Transparent != transparent) return;
        _shader.Begin(viewProjection, eye);
        Rlgl.SetCullFace(CullFront);
        Rlgl.ActiveTextureSlot(0);
        for (; first < batches.Count && batches[first].Transparent == transparent; first++) DrawBatch(buffer, batches[first]);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
    }

    void DrawBatch(uint buffer, Batch batch) =>
        DrawInstances(_shader, _meshes.Get(batch.Shape, batch.Coarse), batch.Texture == 0 ? Rlgl.GetTextureIdDefault() : _textureId(batch.Texture),
            buffer, batch.First, batch.Count, batch.Shape == DrawShape.Plane);

    /// <summary>Draws <paramref name="count"/> instances of a mesh from an instance buffer, its rows from
    /// <paramref name="first"/> on: the game's way, and the render benchmark's plain-raylib baseline's.</summary>
    internal static void DrawInstances(LitShader shader, Mesh mesh, uint textureId, uint buffer, int first, int count, bool flat)
    {
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = first * Stride;
        for (var i = 0u; i < 4; i++) Attribute(shader.Model + i, 4, offset + InstanceData.ModelOffset + 16 * (int)i);
        for (var i = 0u; i < 3; i++) Attribute(shader.Normal + i, 3, offset + InstanceData.NormalOffset + 12 * (int)i);
        Attribute(shader.Color, 4, offset + InstanceData.ColorOffset);
        Attribute(shader.Unlit, 1, offset + InstanceData.UnlitOffset);
        // Planes and quads are seen from both sides.
        if (flat) Rlgl.DisableBackfaceCulling();
        if (mesh.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        if (flat) Rlgl.EnableBackfaceCulling();
    }

    static void Attribute(uint location, int components, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    void Upload(Pass pass)
    {
        var count = pass.Batches.Instances.Length;
        if (count == 0) return;
        if (count > pass.Capacity)
        {
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
            pass.Capacity = Math.Max(count, Math.Max(256, pass.Capacity * 2));
            pass.Buffer = Rlgl.LoadVertexBuffer(null, pass.Capacity * Stride, true);
        }
        fixed (InstanceData* data = pass.Batches.Buffer) Rlgl.UpdateVertexBuffer(pass.Buffer, data, count * Stride, 0);
    }

    Pass PassAt(int index)
    {
        while (_passes.Count <= index) _passes.Add(new Pass());
        return _passes[index];
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var pass in _passes)
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
        _shader.Dispose();
    }

    sealed class Pass
    {
        public readonly InstanceBatches Batches = new();
        public uint Buffer;
        public int Capacity;
    }
}
