namespace Kerbside.Engine;

/// <summary>A filled rectangle in the colour, or a texture tinted by it.</summary>
public sealed class Image : Graphic
{
    /// <summary>A camera's picture to show (the car's screen), tinted by the colour.</summary>
    public RenderTexture? texture;

    internal override void OnActiveChanged(bool active) => RenderRegistry.For(Runtime.Current).Track(this, active);
}
