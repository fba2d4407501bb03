using System;
using System.Numerics;
using EngineColor = Kerbside.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Desktop;

/// <summary>Engine colours (floats 0..1) to raylib's bytes and the shader's vectors.</summary>
internal static class Colours
{
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public static RlColor ToRaylib(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    public static Vector4 ToVector(EngineColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>The colour as raylib's bytes would give it to a shader: the same steps of 1/255.</summary>
    public static Vector4 Quantise(Vector4 c) => new Vector4(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W)) / 255f;

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
