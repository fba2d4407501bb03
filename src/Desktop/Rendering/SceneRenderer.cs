using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the runtime's loaded scenes into the current raylib frame from a <see cref="DrawList"/>: first the
/// cameras that render into textures something on screen shows (the car's rear-view screen, the mirror; their
/// pictures show from the next frame, see <see cref="RenderTargets"/>), then the world from the main camera over a
/// sky gradient, then the canvases on top. It reads the scene and never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly FontSet _fonts = new();
    readonly RenderTargets _targets = new();
    readonly InstancedPainter _painter;
    readonly LabelPainter _labels;
    readonly CanvasPainter _canvas;
    readonly DrawList _list;
    readonly List<Camera> _textureCameras = new();
    readonly List<TexturePass> _texturePasses = new();
    readonly Action<ViewSetup> _drawLabels;
    readonly Action<ViewSetup> _drawSky;
    int _width, _height;

    public SceneRenderer()
    {
        _painter = new InstancedPainter(_targets.ShownId);
        _labels = new LabelPainter(_fonts);
        _canvas = new CanvasPainter(_fonts, _targets);
        _list = new DrawList(_targets.Number);
        _drawLabels = DrawLabels;
        _drawSky = view => SkyPainter.DrawBehind(view, _width, _height);
    }

    /// <summary>The font the overlay uses, for the host's own panels.</summary>
    public FontSet Fonts => _fonts;

    /// <summary>The share of their own size render textures are drawn at (the picture quality).</summary>
    public float RenderScale
    {
        get => _targets.Scale;
        set => _targets.Scale = value;
    }

    /// <summary>The primitives of the last frame drawn, before any camera's culling (the benchmark replays them).</summary>
    public IReadOnlyList<DrawItem> Items => _list.Items;

    /// <summary>The raylib texture a draw item's texture number shows now.</summary>
    public uint TextureId(uint number) => _targets.ShownId(number);

    /// <summary>The main camera of the last frame drawn; null when there was none.</summary>
    public ViewSetup? MainView { get; private set; }

    /// <summary>The world labels of the last frame drawn.</summary>
    public IReadOnlyList<Text3D> Labels => _list.Labels;

    /// <summary>The render-texture cameras the last frame drew, in the order it drew them.</summary>
    public IReadOnlyList<TexturePass> TexturePasses => _texturePasses;

    /// <summary>When set, the overlay's calls are also written here (the render benchmark's HUD).</summary>
    public OverlayRecord? OverlayRecord
    {
        get => _canvas.Record;
        set => _canvas.Record = value;
    }

    /// <summary>What the main camera drew in the last frame: its batches and their instances.</summary>
    public InstanceBatches MainBatches => _painter.Batches(0);

    /// <param name="world">False while a screen covers the whole window (a replay): only the canvases are drawn.</param>
    public void Draw(Runtime runtime, bool world = true)
    {
        _list.Update(runtime);
        if (world) DrawTextureCameras(runtime);
        DrawScreen(runtime, world);
        _targets.EndFrame();
    }

    /// <summary>
    /// Draws a replay's world and canvases, as its own frame would be drawn on screen, into the picture the game
    /// shows it in (a texture of <paramref name="shownBy"/>'s). Run inside the replay, with its runtime current.
    /// </summary>
    public void DrawReplay(SessionReplay replay, SceneRenderer shownBy)
    {
        var runtime = replay.World;
        _list.Update(runtime);
        DrawTextureCameras(runtime);
        Rl.BeginTextureMode(shownBy._targets.BeginDrawingFullSize(replay.View!));
        DrawScreen(runtime);
        Rl.EndTextureMode();
        _targets.EndFrame();
    }

    /// <summary>The main camera's view over the sky, then the canvases, on whatever is being drawn on.</summary>
    void DrawScreen(Runtime runtime, bool world = true)
    {
        var width = _width = runtime.ScreenWidth;
        var height = _height = runtime.ScreenHeight;
        var main = world ? Camera.main : null;
        MainView = null;
        if (main != null)
        {
            var view = Setup(main);
            MainView = view;
            SkyPainter.Clear(view);
            _painter.Draw(0, view, _list.ItemSpan, width, height, behind: _drawSky, overlay: _drawLabels);
        }
        else Rl.ClearBackground(new RlColor(24, 28, 36, 255));

        var drewCanvas = _canvas.Draw(height);
        if (main == null && !drewCanvas) DrawTitle(width, height);
    }

    void DrawLabels(ViewSetup view) => _labels.Draw(_list.Labels, view);

    /// <summary>The cameras whose pictures something on show needs, lowest depth first, each at its texture's size.</summary>
    void DrawTextureCameras(Runtime runtime)
    {
        _textureCameras.Clear();
        _texturePasses.Clear();
        var cameras = RenderRegistry.For(runtime).Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.isActiveAndEnabled || camera.targetTexture is not { } texture || !_list.ShownTextures.Contains(texture)) continue;
            var at = _textureCameras.Count;
            while (at > 0 && _textureCameras[at - 1].depth > camera.depth) at--;
            _textureCameras.Insert(at, camera);
        }
        for (var i = 0; i < _textureCameras.Count; i++)
        {
            var camera = _textureCameras[i];
            var texture = camera.targetTexture!;
            var target = _targets.BeginDrawing(texture);
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(Colours.ToRaylib(camera.backgroundColor));
            var view = Setup(camera);
            _painter.Draw(1 + i, view, _list.ItemSpan, target.Texture.Width, target.Texture.Height, _targets.Number(texture), overlay: _drawLabels);
            _texturePasses.Add(new TexturePass(view, target.Texture.Width, target.Texture.Height, _targets.Number(texture)));
            Rl.EndTextureMode();
        }
    }

    static ViewSetup Setup(Camera camera) => new(camera.transform.position, camera.transform.rotation,
        camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, Colours.ToVector(camera.backgroundColor));

    /// <summary>The game's name, for the moments when the scene has nothing of its own to show.</summary>
    void DrawTitle(int width, int height)
    {
        var size = 96 * MathF.Min(width / 1280f, height / 720f);
        var extent = _fonts.Measure("Kerbside", size);
        Rl.DrawTextEx(_fonts.Font, "Kerbside", new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f), size, _fonts.Spacing(size), RlColor.RayWhite);
    }

    public void Dispose()
    {
        _painter.Dispose();
        _targets.Dispose();
        _fonts.Dispose();
    }
}
