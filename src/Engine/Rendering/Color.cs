namespace Kerbside.Engine;

/// <summary>A colour with alpha, each channel 0..1. Alpha below 1 is drawn blended.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color grey => new(0.5f, 0.5f, 0.5f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>The same colour with alpha <paramref name="alpha"/>.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Channel-wise interpolation, the factor clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) =>
        new(Mathf.Lerp(from.r, to.r, t), Mathf.Lerp(from.g, to.g, t), Mathf.Lerp(from.b, to.b, t), Mathf.Lerp(from.a, to.a, t));
}
