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

    public const int ModelOffset = 0;
    public const int NormalOffset = 64;
    public const int ColorOffset = 100;
    public const int UnlitOffset = 116;
}
