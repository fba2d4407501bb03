using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Getting the physics ready before a level needs it. The first step of a process compiles Jitter2's step and
/// ours (contacts, the trigger filter, wheels, ray casts): some 40 ms that would otherwise land in the frame that
/// activates the first level, after the splash. A throwaway world with one of everything is stepped instead,
/// while the splash still shows; nothing of it reaches the game.
/// </summary>
internal sealed partial class PhysicsWorld
{
    static bool _warm;

    /// <summary>The runtime has its physics world and the process has compiled the physics.</summary>
    public static bool IsReady(Runtime runtime) => _warm && runtime.GetSystem<PhysicsWorld>() != null;

    /// <summary>One part of getting ready a call, so that no frame does it all: makes the runtime's physics
    /// world, then (once a process) steps a throwaway one. True when ready.</summary>
    public static bool GetReady(Runtime runtime)
    {
        if (runtime.GetSystem<PhysicsWorld>() == null)
        {
            Of(runtime);
            return _warm;
        }
        if (_warm) return true;
        _warm = true;
        using var scratch = new PhysicsWorld();
        runtime.BuildDetached(() =>
        {
            var ground = new GameObject("Ground");
            ground.transform.localScale = new Vector3(10, 1, 10);
            scratch.Add(ground.AddComponent<BoxCollider>());
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0, 1, 0);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            scratch.Add(trigger);
            var car = new GameObject("Car");
            car.transform.position = new Vector3(0, 0.65f, 0);
            scratch.Add(car.AddComponent<Rigidbody>());
            scratch.Add(car.AddComponent<BoxCollider>());
            var wheel = new GameObject("Wheel", car.transform);
            wheel.transform.localPosition = new Vector3(0, -0.4f, 0);
            var w = wheel.AddComponent<WheelCollider>();
            w.motorTorque = 1f;
            scratch.Add(w);
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(2, 0.7f, 0);
            scratch.Add(ball.AddComponent<Rigidbody>());
            scratch.Add(ball.AddComponent<SphereCollider>());
            scratch.Add(ball.AddComponent<CapsuleCollider>());
        });
        for (var i = 0; i < 3; i++) scratch.FixedStep(0.02f);
        scratch.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _);
        scratch.OverlapSphere(Vector3.Zero, 1f);
        return true;
    }
}
