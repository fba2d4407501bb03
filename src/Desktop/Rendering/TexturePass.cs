namespace Kerbside.Desktop;

/// <summary>A camera drawn into a render texture: its view, the texture's size in pixels and its number (see <see cref="RenderTargets"/>).</summary>
internal readonly record struct TexturePass(ViewSetup View, int Width, int Height, uint Number);
