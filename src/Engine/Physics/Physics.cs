using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Scene queries and settings of the running engine's physics world.</summary>
public static class Physics
{
    /// <summary>Units / s² applied to every dynamic body that uses gravity; (0, −9.81, 0) unless changed.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Whether ray casts and overlap queries see triggers (they do unless switched off).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current.QueriesHitTriggers;
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Switched-off colliders
    /// are not seen, nor is a collider the ray starts inside. Triggers are, unless <see cref="queriesHitTriggers"/> is off.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Current.Raycast(ray.origin, ray.direction, maxDistance, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity) => Raycast(ray, out _, maxDistance);

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Current.RaycastAll(ray.origin, ray.direction, maxDistance);

    /// <summary>The colliders that touch or lie inside the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius) => PhysicsWorld.Current.OverlapSphere(position, radius);
}
