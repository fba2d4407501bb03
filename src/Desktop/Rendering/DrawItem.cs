using System;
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

    /// <summary>A sphere round the whole mesh, for culling; worked out once, as the item is made.</summary>
    public float Radius { get; } = BoundingRadius(Model);

    /// <summary>What the shader reads for it, worked out once too: a frame only copies it.</summary>
    public InstanceData Instance { get; } = InstanceData.For(Shape, Model, Color, Unlit);

    // The unit shapes fit in a unit cube, whose half-diagonal is 0.87.
    static float BoundingRadius(Matrix4x4 m) =>
        0.87f * MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
