namespace Kerbside.Desktop;

/// <summary>A run of instances drawn by one instanced call: one mesh (the shape's, or its coarse one), one texture,
/// opaque or blended.</summary>
internal readonly record struct Batch(DrawShape Shape, bool Coarse, uint Texture, bool Transparent, int First, int Count);
