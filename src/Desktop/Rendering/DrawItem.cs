using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>
/// One mesh to draw: the unit mesh of the shape (centred, 1 unit across) under the model matrix (row-vector,
/// engine world space), in a colour with alpha, lit or not, with a texture (a raylib texture id, 0 for none).
/// </summary>
internal readonly record struct DrawItem(DrawShape Shape, Matrix4x4 Model, Vector4 Color, bool Unlit, uint Texture)
{
    public bool Transparent => Color.W < 0.999f;
    public Vector3 Centre => Model.Translation;
}
