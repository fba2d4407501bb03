using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The render benchmark's yardstick: the picture of one game frame drawn again the strongest way plain raylib
/// offers, with none of the game. It takes what that frame drew (its primitives, cameras, labels and the HUD's
/// calls) and draws it as the game does: the render-texture cameras (the mirror, the car's screen) into textures of
/// their own size, shown a frame later; the main camera over the sky with the same lighting, labels and HUD.
/// Its primitives are grouped once by mesh and texture, every instance's matrices worked out as the item was made; each
/// frame culls them per camera, sends the survivors to one instance buffer per pass that lives as long as the
/// probe, and draws each group with one instanced call of the game's welded meshes, opaque surfaces without
/// blending and the cabin first, the see-through far to near.
/// </summary>
internal sealed unsafe class RaylibProbe : IDisposable
{
    // RL_CULL_FACE_FRONT / RL_CULL_FACE_BACK and GL_FLOAT in rlgl.
    const int CullFront = 0;
    const int CullBack = 1;
    const float NearSquared = 1f;
    static readonly int Stride = sizeof(InstanceData);

    readonly UnitMeshes _meshes = new();
    readonly LitShader _shader = new();
    readonly FontSet _fonts;
    readonly LabelPainter _labelPainter;
    readonly List<Group> _groups = new();
    readonly Dictionary<(DrawShape, uint), Group> _byLook = new();
    readonly List<int> _seeThrough = new();
    readonly List<Text3D> _labels = new();
    readonly List<TexturePass> _texturePasses = new();
    readonly Dictionary<uint, Target> _targets = new();
    readonly List<Pass> _passes = new();
    OverlayRecord _overlay = new();
    DrawItem[] _items = Array.Empty<DrawItem>();
    ViewSetup _main;

    public RaylibProbe(FontSet fonts)
    {
        _fonts = fonts;
        _labelPainter = new LabelPainter(fonts);
    }

    /// <summary>The instanced calls of the main camera's pass in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Takes one drawn game frame as the picture to draw from now on: the renderer's primitives, main camera,
    /// texture cameras and labels, and the overlay's calls (swapped with the probe's own record, which the caller
    /// fills next time).
    /// </summary>
    public void Load(SceneRenderer frame, ViewSetup main, ref OverlayRecord overlay)
    {
        _main = main;
        (_overlay, overlay) = (overlay, _overlay);
        _labels.Clear();
        for (var i = 0; i < frame.Labels.Count; i++) _labels.Add(frame.Labels[i]);
        _texturePasses.Clear();
        for (var i = 0; i < frame.TexturePasses.Count; i++) _texturePasses.Add(frame.TexturePasses[i]);

        var items = frame.Items;
        if (_items.Length < items.Count) _items = new DrawItem[items.Count];
        foreach (var group in _groups) group.Items.Clear();
        _seeThrough.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = _items[i] = items[i];
            if (item.Transparent)
            {
                _seeThrough.Add(i);
                continue;
            }
            var look = (item.Shape, item.Texture);
            if (!_byLook.TryGetValue(look, out var group))
            {
                group = new Group(item.Shape, item.Texture);
                _byLook.Add(look, group);
                _groups.Add(group);
            }
            group.Items.Add(i);
        }
    }

    /// <summary>Draws the loaded picture into the window's frame of the size.</summary>
    public void Draw(int width, int height)
    {
        for (var i = 0; i < _texturePasses.Count; i++)
        {
            var texture = _texturePasses[i];
            var target = TargetFor(texture);
            Rl.BeginTextureMode(target.Back);
            Rl.ClearBackground(Colours.ToRaylib(texture.View.Background));
            DrawScene(1 + i, texture.View, texture.Width, texture.Height, texture.Number, sky: false);
            Rl.EndTextureMode();
            target.Drawn = true;
        }
        SkyPainter.Clear(_main);
        DrawCalls = DrawScene(0, _main, width, height, 0, sky: true);
        DrawOverlay();
        foreach (var target in _targets.Values)
        {
            if (!target.Drawn) continue;
            target.Drawn = false;
            target.HasPicture = true;
            (target.Front, target.Back) = (target.Back, target.Front);
        }
    }

    /// <returns>The instanced calls made.</returns>
    int DrawScene(int passIndex, ViewSetup camera, int width, int height, uint drawingInto, bool sky)
    {
        var projection = camera.Projection(width / MathF.Max(1f, height));
        var viewProjection = camera.View * projection;
        var frustum = new Frustum(viewProjection);
        var pixelsPerUnit = camera.PixelsPerUnit(height);
        var eye = camera.Position;
        var pass = PassAt(passIndex);
        pass.Runs.Clear();
        var count = 0;

        // Opaque: per group, the fine mesh's instances then the coarse one's, each with the cabin first.
        foreach (var group in _groups)
        {
            if (group.Flags.Length < group.Items.Count) group.Flags = new byte[group.Items.Count * 2];
            for (var n = 0; n < group.Items.Count; n++)
            {
                ref readonly var item = ref _items[group.Items[n]];
                if (!frustum.Sees(item.Centre, item.Radius)) { group.Flags[n] = 0; continue; }
                var squared = Vector3.DistanceSquared(item.Centre, eye);
                group.Flags[n] = (byte)(1 | (squared < NearSquared ? 2 : 0) | (InstanceBatches.TakesCoarse(item, squared, pixelsPerUnit) ? 4 : 0));
            }
            var texture = group.Texture == drawingInto ? 0u : group.Texture;
            for (var coarse = 0; coarse < 2; coarse++)
            {
                var first = count;
                for (var near = 1; near >= 0; near--)
                {
                    var wanted = (byte)(1 | (near << 1) | (coarse << 2));
                    for (var n = 0; n < group.Items.Count; n++)
                        if (group.Flags[n] == wanted) Put(pass, ref count, group.Items[n]);
                }
                if (count > first) pass.Runs.Add(new Batch(group.Shape, coarse == 1, texture, false, first, count - first));
            }
        }
        var opaqueRuns = pass.Runs.Count;

        // See-through: far to near, a run for each stretch of one mesh and texture.
        pass.Order.Clear();
        foreach (var i in _seeThrough)
        {
            ref readonly var item = ref _items[i];
            if (frustum.Sees(item.Centre, item.Radius)) pass.Order.Add((-Vector3.DistanceSquared(item.Centre, eye), i));
        }
        pass.Order.Sort();
        foreach (var (negative, i) in pass.Order)
        {
            ref readonly var item = ref _items[i];
            var coarse = InstanceBatches.TakesCoarse(item, -negative, pixelsPerUnit);
            var texture = item.Texture == drawingInto ? 0u : item.Texture;
            var last = pass.Runs.Count - 1;
            if (last >= opaqueRuns && pass.Runs[last] is var run && run.Shape == item.Shape && run.Coarse == coarse && run.Texture == texture)
                pass.Runs[last] = run with { Count = run.Count + 1 };
            else pass.Runs.Add(new Batch(item.Shape, coarse, texture, true, count, 1));
            Put(pass, ref count, i);
        }
        Upload(pass, count);

        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.DisableColorBlend();
        DrawRuns(pass, 0, opaqueRuns, viewProjection, eye);
        if (sky) SkyPainter.DrawBehind(camera, width, height);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawRuns(pass, opaqueRuns, pass.Runs.Count, viewProjection, eye);
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _labelPainter.Draw(_labels, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        return pass.Runs.Count;
    }

    void Put(Pass pass, ref int count, int item)
    {
        if (pass.Staging.Length == count) Array.Resize(ref pass.Staging, Math.Max(256, count * 2));
        pass.Staging[count++] = _items[item].Instance;
    }

    void DrawRuns(Pass pass, int from, int to, Matrix4x4 viewProjection, Vector3 eye)
    {
        if (from >= to) return;
        _shader.Begin(viewProjection, eye);
        Rlgl.SetCullFace(CullFront);
        Rlgl.ActiveTextureSlot(0);
        for (var r = from; r < to; r++)
        {
            var run = pass.Runs[r];
            InstancedPainter.DrawInstances(_shader, _meshes.Get(run.Shape, run.Coarse),
                run.Texture == 0 ? Rlgl.GetTextureIdDefault() : Shown(run.Texture).Id, pass.Buffer, run.First, run.Count, run.Shape == DrawShape.Plane);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
    }

    static void Upload(Pass pass, int count)
    {
        if (count == 0) return;
        if (count > pass.Capacity)
        {
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
            pass.Capacity = Math.Max(count, Math.Max(256, pass.Capacity * 2));
            pass.Buffer = Rlgl.LoadVertexBuffer(null, pass.Capacity * Stride, true);
        }
        fixed (InstanceData* data = pass.Staging) Rlgl.UpdateVertexBuffer(pass.Buffer, data, count * Stride, 0);
    }

    /// <summary>The HUD: the game frame's overlay calls, made again.</summary>
    void DrawOverlay()
    {
        var chars = CollectionsMarshal.AsSpan(_overlay.Chars);
        foreach (var call in _overlay.Calls)
        {
            switch (call.Kind)
            {
                case OverlayRecord.Kind.Rectangle: Rl.DrawRectangleRec(call.Area, call.Colour); break;
                case OverlayRecord.Kind.Circle: Rl.DrawCircleV(call.From, call.Size, call.Colour); break;
                case OverlayRecord.Kind.Line: Rl.DrawLineEx(call.From, call.To, call.Size, call.Colour); break;
                case OverlayRecord.Kind.Text: _fonts.Draw(chars.Slice(call.Start, call.Length), call.From, call.Size, call.Colour); break;
                case OverlayRecord.Kind.Picture:
                    var picture = Shown(call.Texture);
                    Rl.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), call.Area, Vector2.Zero, 0f, call.Colour);
                    break;
            }
        }
    }

    Target TargetFor(TexturePass pass)
    {
        if (_targets.TryGetValue(pass.Number, out var target) && target.Width == pass.Width && target.Height == pass.Height) return target;
        target?.Unload();
        target = new Target(pass.Width, pass.Height);
        _targets[pass.Number] = target;
        return target;
    }

    /// <summary>The probe's own picture for a texture number: the last one finished, like the game's.</summary>
    Texture2D Shown(uint number)
    {
        if (!_targets.TryGetValue(number, out var target)) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return target.HasPicture || !target.Drawn ? target.Front.Texture : target.Back.Texture;
    }

    Pass PassAt(int index)
    {
        while (_passes.Count <= index) _passes.Add(new Pass());
        return _passes[index];
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        foreach (var pass in _passes)
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
        foreach (var target in _targets.Values) target.Unload();
    }

    sealed class Group(DrawShape shape, uint texture)
    {
        public readonly DrawShape Shape = shape;
        public readonly uint Texture = texture;
        public readonly List<int> Items = new();
        /// <summary>Per item this pass: 1 seen, 2 near the eye, 4 coarse.</summary>
        public byte[] Flags = Array.Empty<byte>();
    }

    sealed class Pass
    {
        public readonly List<Batch> Runs = new();
        public readonly List<(float negativeDistance, int item)> Order = new();
        public InstanceData[] Staging = new InstanceData[256];
        public uint Buffer;
        public int Capacity;
    }

    sealed class Target
    {
        public readonly int Width, Height;
        public RenderTexture2D Front, Back;
        public bool Drawn, HasPicture;

        public Target(int width, int height)
        {
            (Width, Height) = (width, height);
            Front = Make(width, height);
            Back = Make(width, height);
        }

        static RenderTexture2D Make(int width, int height)
        {
            var target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            return target;
        }

        public void Unload()
        {
            Rl.UnloadRenderTexture(Front);
            Rl.UnloadRenderTexture(Back);
        }
    }
}
