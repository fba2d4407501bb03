namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car's physical set-up (world scale: 1 unit ≈ 4 m). A car's mass and tyres that grip with all
/// their load, so they pass whatever the motor gives and the drive model's torques decide how the car goes. Paced
/// for a learner: on a long straight it tops out near 40 once the ramp has taken it to 7 (below that about 27), so
/// a hint's moment to react (0.3–0.5 s) is no more than 1.3 units of road, and the speed limit of 30 can still be
/// broken; park brings it to rest in 1.5 to 2 s. The top speeds come from air resistance (with the square of the
/// speed) and a constant rolling resistance, never from the tyres slipping.
/// </summary>
public static class CarTuning
{
    public const float Mass = 1000f;
    public const float AngularDrag = 0.5f;
    public const float Grip = 1f;
    /// <summary>Force per (unit/s)² of speed on the body.</summary>
    public const float AirResistance = 175f;
    /// <summary>The tyres' rolling resistance, as a light brake torque on every wheel: it opposes rolling at any
    /// speed, never drives the car back, and is what brings it fully to rest in park.</summary>
    public const float RollingTorque = 3f;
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
