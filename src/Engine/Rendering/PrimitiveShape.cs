namespace Kerbside.Engine;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, centred on the object, in local units before the transform's
/// scale. Cube and Sphere fill the size box; Cylinder and Capsule stand along local y (diameter size.x, height
/// size.y); Plane lies in local xz facing +y (size.x by size.z); Quad lies in local xy facing -z (size.x by size.y).
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
