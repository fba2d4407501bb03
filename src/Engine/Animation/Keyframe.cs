using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A value of a track at a time (seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float time, Vector3 value);
