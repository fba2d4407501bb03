namespace Kerbside.Desktop;

/// <summary>A run of instances drawn by one instanced call: one mesh, one texture, opaque or blended.</summary>
internal readonly record struct Batch(DrawShape Shape, uint Texture, bool Transparent, int First, int Count);
