namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car's physical set-up (world scale: 1 unit ≈ 4 m). A real car's mass and tyres that grip with
/// their load, so they pass what the motor gives: the drive strength and the torques decide how the car goes.
/// </summary>
public static class CarTuning
{
    public const float Mass = 1000f;
    public const float AngularDrag = 0.5f;
    public const float Grip = 1f;
    public const float RollingTorque = 3f;
    public const float AirResistance = 100f;
    // The suspension of a car of mass 20 scaled up with the mass, so it rides the same.
    public static readonly JointSpring Suspension = new(2000f * Mass / 20f, 100f * Mass / 20f);

    public static void Apply(WheelCollider wheel, float radius)
    {
        wheel.radius = radius;
        wheel.forwardFriction = new WheelFrictionCurve(1f, Grip);
        wheel.brakeTorque = RollingTorque;
        wheel.suspensionSpring = Suspension;
    }
}
