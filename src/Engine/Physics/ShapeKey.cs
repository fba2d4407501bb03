using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where a collider's shape sits on its body and how big it is; a change rebuilds the shape.</summary>
internal readonly record struct ShapeKey(Rigidbody? Owner, Vector3 LocalPosition, Quaternion LocalRotation, Vector4 Dimensions, bool Trigger);
