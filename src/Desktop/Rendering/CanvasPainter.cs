using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Kerbside.Engine.Image;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the screen overlay on top of the world: every canvas bottom first, inside one an element before its
/// children and siblings in order (as presses are taken the other way round). Images fill their rect with a
/// colour or a render texture, sliders draw a track and a fill, polylines their segments, texts wrap inside their rect. A joystick that is
/// up draws its background and handle where the touch put them.
/// </summary>
internal sealed class CanvasPainter
{
    readonly FontSet _fonts;
    readonly RenderTargets _targets;
    readonly Dictionary<GameObject, Vector2> _placed = new(ReferenceEqualityComparer.Instance);
    readonly List<Joystick> _bare = new();
    readonly TextLayout _layout = new();
    // A label's lines stay as they were laid out until its text, size or box changes: fitting measures every word.
    readonly ConditionalWeakTable<Text, LaidOut> _laidOut = new();
    readonly TextWidth _width;
    readonly List<Joystick> _joysticks = new();
    int _screenHeight;

    /// <summary>When set, every call the overlay makes is also written here (the render benchmark's HUD).</summary>
    public OverlayRecord? Record { get; set; }

    public CanvasPainter(FontSet fonts, RenderTargets targets)
    {
        _fonts = fonts;
        _targets = targets;
        _width = fonts.Width;
    }

    /// <summary>Draws every shown canvas; false when there was none.</summary>
    public bool Draw(int screenHeight)
    {
        _screenHeight = screenHeight;
        PlaceJoysticks();
        var canvases = Canvas.drawOrder;
        // Index loops here and below: a foreach through a read-only list interface allocates its enumerator.
        for (var i = 0; i < canvases.Count; i++) DrawTree(canvases[i].gameObject);
        foreach (var joystick in _bare) DrawBareJoystick(joystick);
        return canvases.Count > 0;
    }

    /// <summary>A raised joystick's parts are drawn centred on where the touch holds them, not where they were laid out.</summary>
    void PlaceJoysticks()
    {
        _placed.Clear();
        _bare.Clear();
        _joysticks.Clear();
        Runtime.Current.FindObjectsOfType(_joysticks);
        foreach (var joystick in _joysticks)
        {
            if (!joystick.isActiveAndEnabled || !joystick.Visible) continue;
            var parts = false;
            if (EngineObject.Exists(joystick.background)) { _placed[joystick.background] = joystick.Center; parts = true; }
            if (EngineObject.Exists(joystick.handle)) { _placed[joystick.handle] = joystick.HandlePosition; parts = true; }
            if (!parts) _bare.Add(joystick);
        }
    }

    void DrawTree(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) DrawElement(go, rt);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].gameObject);
    }

    void DrawElement(GameObject go, RectTransform rt)
    {
        var rect = rt.GetScreenRect();
        var placed = _placed.TryGetValue(go, out var centre);
        foreach (var component in go.components)
        {
            switch (component)
            {
                case Image { isActiveAndEnabled: true } image when placed:
                    Circle(ToTopLeft(centre), MathF.Min(rect.width, rect.height) / 2f, Colours.ToRaylib(image.color));
                    break;
                case Image { isActiveAndEnabled: true } image:
                    DrawImage(image, rect);
                    break;
                case Slider { isActiveAndEnabled: true } slider:
                    DrawSlider(slider, rect);
                    break;
                case Polyline { isActiveAndEnabled: true } line:
                    DrawPolyline(line, rect, rt.screenScale);
                    break;
                case Text { isActiveAndEnabled: true } text when text.text.Length > 0:
                    DrawText(text, text.GetLayoutRect(), rt.screenScale);
                    break;
            }
        }
    }

    void DrawImage(Image image, Kerbside.Engine.Rect rect)
    {
        var dest = ToRaylib(rect);
        var tint = Colours.ToRaylib(image.color);
        if (image.texture != null)
        {
            var picture = _targets.Shown(image.texture);
            var source = new Rectangle(0, 0, picture.Width, -picture.Height);
            Rl.DrawTexturePro(picture, source, dest, Vector2.Zero, 0f, tint);
            Record?.Picture(_targets.Number(image.texture), dest, tint);
        }
        else if (tint.A > 0) Rectangle(dest, tint);
    }

    void DrawSlider(Slider slider, Kerbside.Engine.Rect rect)
    {
        var dest = ToRaylib(rect);
        Rectangle(dest, Colours.ToRaylib(slider.backgroundColor));
        var fill = dest with { Width = dest.Width * Math.Clamp(slider.normalizedValue, 0f, 1f) };
        if (fill.Width > 0f) Rectangle(fill, Colours.ToRaylib(slider.fillColor));
    }

    void DrawPolyline(Polyline line, Kerbside.Engine.Rect rect, float screenScale)
    {
        var width = MathF.Max(1f, line.width * screenScale);
        Vector2 At(Vector2 f) => ToTopLeft(new Vector2(rect.x + f.X * rect.width, rect.y + f.Y * rect.height));
        for (var i = 0; i + 1 < line.points.Count; i++)
        {
            var (from, to) = (At(line.points[i]), At(line.points[i + 1]));
            var colour = Colours.ToRaylib(line.ColorAt(i));
            Rl.DrawLineEx(from, to, width, colour);
            Record?.Line(from, to, width, colour);
            // A round joint, so a bend does not show a notch.
            Circle(to, width / 2f, colour);
        }
    }

    void DrawText(Text text, Kerbside.Engine.Rect rect, float screenScale)
    {
        // The player's text size grows a label where its box has room, and never past the size it was made at.
        var made = MathF.Max(1f, text.fontSize * screenScale);
        var content = text.text;
        var laid = Layout(text, content, text.WantedSize(screenScale), made, rect.width, rect.height);
        var size = laid.Size;
        var lines = laid.Lines;
        var lineHeight = size * TextLayout.LineSpacing;
        var dest = ToRaylib(rect);
        var (column, row) = Split(text.alignment);
        var top = dest.Y + row * (dest.Height - laid.BlockHeight) / 2f;
        var colour = Colours.ToRaylib(text.color);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = content.AsSpan(lines[i].Start, lines[i].Length);
            var x = dest.X + column * (dest.Width - lines[i].Width) / 2f;
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            _fonts.Draw(line, at, size, colour);
            Record?.Text(line, at, size, colour);
        }
    }

    LaidOut Layout(Text text, string content, float wanted, float made, float width, float height)
    {
        var laid = _laidOut.GetValue(text, _ => new LaidOut());
        if (laid.Text != null && string.Equals(laid.Text, content, StringComparison.Ordinal) && laid.Wanted == wanted && laid.Made == made
            && laid.Width == width && laid.Height == height)
            return laid;
        _layout.Fit(content, wanted, made, width, height, _width);
        (laid.Text, laid.Wanted, laid.Made, laid.Width, laid.Height) = (content, wanted, made, width, height);
        laid.Size = _layout.Size;
        laid.BlockHeight = _layout.BlockHeight;
        laid.Lines.Clear();
        var lines = _layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            laid.Lines.Add((start, length, _fonts.Width(content.AsSpan(start, length), _layout.Size)));
        }
        return laid;
    }

    /// <summary>0, 1 or 2 for left/centre/right and upper/middle/lower.</summary>
    static (int column, int row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    void DrawBareJoystick(Joystick joystick)
    {
        var range = joystick.HandleRangePixels;
        Circle(ToTopLeft(joystick.Center), range, new Color(255, 255, 255, 70));
        Circle(ToTopLeft(joystick.HandlePosition), range * 0.45f, new Color(255, 255, 255, 170));
    }

    void Rectangle(Rectangle area, Color colour)
    {
        Rl.DrawRectangleRec(area, colour);
        Record?.Rectangle(area, colour);
    }

    void Circle(Vector2 centre, float radius, Color colour)
    {
        Rl.DrawCircleV(centre, radius, colour);
        Record?.Circle(centre, radius, colour);
    }

    /// <summary>A label's layout and what it was made from.</summary>
    sealed class LaidOut
    {
        public string? Text;
        public float Wanted, Made, Width, Height, Size, BlockHeight;
        public readonly List<(int Start, int Length, float Width)> Lines = new();
    }

    Vector2 ToTopLeft(Vector2 fromBottomLeft) => new(fromBottomLeft.X, _screenHeight - fromBottomLeft.Y);

    Rectangle ToRaylib(Kerbside.Engine.Rect r) => new(r.x, _screenHeight - r.y - r.height, r.width, r.height);
}
