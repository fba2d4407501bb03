using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Draws world labels as textured glyph quads in 3D, centred on the label's object and turned to face the
/// camera, so the cabin and the car body hide them like any other surface.
/// </summary>
internal sealed unsafe class LabelPainter
{
    const int Quads = 0x0007; // RL_QUADS
    const float LineSpacing = 1.15f;

    readonly FontSet _fonts;

    public LabelPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(IReadOnlyList<Text3D> labels, ViewSetup camera)
    {
        if (labels.Count == 0) return;
        var font = _fonts.Font;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < labels.Count; i++) DrawLabel(font, labels[i], camera);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLabel(Font font, Text3D label, ViewSetup camera)
    {
        var right = camera.Right;
        var up = camera.Up;
        var size = label.fontSize * label.transform.lossyScale.Y;
        if (size <= 0f) return;
        var text = label.text.AsSpan();
        var lineCount = text.Count('\n') + 1;
        var scale = size / font.BaseSize;
        var spacing = _fonts.Spacing(size);
        var height = size * (1f + (lineCount - 1) * LineSpacing);
        var colour = Colours.ToRaylib(label.color);
        // A label sits on a surface (a dial, a screen) that is not turned to the camera as the label is; half a
        // letter towards the eye keeps it from sinking into that surface while whatever is in front still hides it.
        var at = label.transform.position;
        var toEye = camera.Position - at;
        var centre = toEye.LengthSquared() > 1e-8f ? at + Vector3.Normalize(toEye) * MathF.Min(size * 0.5f, toEye.Length() * 0.5f) : at;
        for (var l = 0; l < lineCount; l++)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? ReadOnlySpan<char>.Empty : text[(end + 1)..];
            var width = _fonts.Width(line, size);
            // The line's top-left corner; x runs right, y runs down the label.
            var origin = centre - right * (width / 2f) + up * (height / 2f - l * size * LineSpacing);
            var x = 0f;
            foreach (var rune in line.EnumerateRunes())
            {
                var index = _fonts.GlyphIndex(rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rune.Value != ' ' && rune.Value != '\t')
                    Glyph(font, rec, origin + right * (x + glyph.OffsetX * scale) - up * (glyph.OffsetY * scale), rec.Width * scale, rec.Height * scale, right, up, colour);
                x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
            }
        }
    }

    static void Glyph(Font font, Rectangle rec, Vector3 topLeft, float w, float h, Vector3 right, Vector3 up, Color colour)
    {
        Rlgl.CheckRenderBatchLimit(4);
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = rec.X / tw, v0 = rec.Y / th, u1 = (rec.X + rec.Width) / tw, v1 = (rec.Y + rec.Height) / th;
        var bottomLeft = topLeft - up * h;
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(topLeft, u0, v0);
        Vertex(bottomLeft, u0, v1);
        Vertex(bottomLeft + right * w, u1, v1);
        Vertex(topLeft + right * w, u1, v0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
