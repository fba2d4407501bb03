using System.Numerics;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// One instance as the lit shader reads it from the instance buffer: the model matrix (row-vector, so its rows
/// are the shader's columns as stored), the normal matrix (inverse transpose of the model's 3 x 3, rows), the
/// colour and whether it is unlit.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;
    public Vector4 Color;
    public float Unlit;

    // Raylib's cylinder stands on its base; ours is centred like every other shape.
    static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public const int ModelOffset = 0;
    public const int NormalOffset = 64;
    public const int ColorOffset = 100;
    public const int UnlitOffset = 116;

    /// <summary>The instance that draws a shape's unit mesh under the model matrix, in the colour, lit or not.</summary>
    public static InstanceData For(DrawShape shape, Matrix4x4 model, Vector4 colour, bool unlit)
    {
        var mesh = shape == DrawShape.Cylinder ? CylinderFix * model : model;
        // Normals turn by the inverse transpose, so that a stretched box still lights by its true faces.
        Matrix4x4.Invert(mesh, out var inverse);
        return new InstanceData
        {
            Model = mesh,
            Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31),
            Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32),
            Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33),
            Color = Colours.Quantise(colour),
            Unlit = unlit ? 1f : 0f,
        };
    }
}
