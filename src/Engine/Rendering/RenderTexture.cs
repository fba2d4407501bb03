using System;

namespace Kerbside.Engine;

/// <summary>
/// A picture that a camera renders into (see <see cref="Camera.targetTexture"/>) and that materials and images
/// show; the desktop keeps the pixels, the engine only the size.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }

    public override string ToString() => $"{name} ({width} x {height})";
}
