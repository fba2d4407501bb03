using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a ray cast hit: the collider, its rigid body if it has one, and where.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
}
