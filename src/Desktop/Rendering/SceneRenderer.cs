using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the runtime's loaded scenes into the current raylib frame: first the cameras that render into
/// textures something on screen shows (the car's rear-view screen, the mirror), then the world from the main camera over a sky gradient,
/// then the canvases on top. It reads the scene and never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly FontSet _fonts = new();
    readonly RenderTargets _targets = new();
    readonly PrimitivePainter _primitives = new();
    readonly LabelPainter _labels;
    readonly CanvasPainter _canvas;
    readonly SceneCollector _collector;
    readonly List<Camera> _textureCameras = new();
    readonly List<DrawItem> _filtered = new();

    public SceneRenderer()
    {
        _labels = new LabelPainter(_fonts);
        _canvas = new CanvasPainter(_fonts, _targets);
        _collector = new SceneCollector(_targets.TextureId);
    }

    /// <summary>The font the overlay uses, for the host's own panels.</summary>
    public FontSet Fonts => _fonts;

    /// <summary>The primitives of the last frame drawn (the benchmark replays them).</summary>
    public IReadOnlyList<DrawItem> LastItems => _collector.Items;

    public void Draw(Runtime runtime)
    {
        var width = runtime.ScreenWidth;
        var height = runtime.ScreenHeight;
        _collector.Collect(runtime);
        DrawTextureCameras();

        var main = Camera.main;
        if (main != null)
        {
            var view = Setup(main);
            DrawSky(main.backgroundColor, view, width, height);
            _primitives.Draw(view, _collector.Items, width, height, DrawLabels);
        }
        else Rl.ClearBackground(new RlColor(24, 28, 36, 255));

        var drewCanvas = _canvas.Draw(height);
        if (main == null && !drewCanvas) DrawTitle(width, height);
    }

    void DrawLabels(ViewSetup view) => _labels.Draw(_collector.Labels, view);

    void DrawTextureCameras()
    {
        _textureCameras.Clear();
        foreach (var camera in EngineObject.FindObjectsOfType<Camera>())
            if (camera.isActiveAndEnabled && camera.targetTexture is { } texture && _collector.ShownTextures.Contains(texture))
                _textureCameras.Add(camera);
        if (_textureCameras.Count == 0) return;
        _textureCameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        foreach (var camera in _textureCameras)
        {
            var texture = camera.targetTexture!;
            var target = _targets.For(texture);
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(Colours.ToRaylib(camera.backgroundColor));
            _primitives.Draw(Setup(camera), WithoutTexture(target.Texture.Id), texture.width, texture.height, DrawLabels);
            Rl.EndTextureMode();
        }
    }

    /// <summary>A texture cannot be read while it is drawn into: surfaces showing it go plain for that pass.</summary>
    IReadOnlyList<DrawItem> WithoutTexture(uint texture)
    {
        var items = _collector.Items;
        if (!items.Exists(i => i.Texture == texture)) return items;
        _filtered.Clear();
        foreach (var item in items) _filtered.Add(item.Texture == texture ? item with { Texture = 0 } : item);
        return _filtered;
    }

    static ViewSetup Setup(Camera camera) => new(camera.transform.position, camera.transform.rotation,
        camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, Colours.ToVector(camera.backgroundColor));

    /// <summary>The background colour, pale at the horizon (where the camera's pitch puts it) and deepening overhead.</summary>
    static void DrawSky(Kerbside.Engine.Color background, ViewSetup view, int width, int height)
    {
        var horizon = Kerbside.Engine.Color.Lerp(background, Kerbside.Engine.Color.white, 0.3f);
        var zenith = new Kerbside.Engine.Color(background.r * 0.7f, background.g * 0.8f, background.b * 0.95f);
        Rl.ClearBackground(Colours.ToRaylib(horizon));
        var forward = view.Forward;
        var pitch = MathF.Atan2(forward.Y, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z));
        var halfFov = view.FieldOfView * MathF.PI / 360f;
        var horizonY = height / 2f * (1f + MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) / MathF.Tan(halfFov));
        if (horizonY <= 0f) return;
        // Looking far down, the horizon is below the window: the bottom edge takes the colour it has there.
        var bottom = Kerbside.Engine.Color.Lerp(zenith, horizon, MathF.Min(1f, height / horizonY));
        Rl.DrawRectangleGradientV(0, 0, width, (int)MathF.Min(horizonY, height), Colours.ToRaylib(zenith), Colours.ToRaylib(bottom));
    }

    /// <summary>The game's name, for the moments when the scene has nothing of its own to show.</summary>
    void DrawTitle(int width, int height)
    {
        var size = 96 * MathF.Min(width / 1280f, height / 720f);
        var extent = _fonts.Measure("Kerbside", size);
        Rl.DrawTextEx(_fonts.Font, "Kerbside", new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f), size, _fonts.Spacing(size), RlColor.RayWhite);
    }

    public void Dispose()
    {
        _primitives.Dispose();
        _targets.Dispose();
        _fonts.Dispose();
    }
}
