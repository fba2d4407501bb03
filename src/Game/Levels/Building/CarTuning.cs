namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car's physical set-up (world scale: 1 unit ≈ 4 m). The drive torques the car writes are more
/// than the tyres can pass, so each wheel pushes with its grip times its load: the car gains about 0.07 g, passes
/// 20 on the speedometer in about 2.6 s, and tops out near 45, where the grip meets the rolling resistance.
/// Park's drag stops it within about 2 s.
/// </summary>
public static class CarTuning
{
    public const float Mass = 20f;
    public const float AngularDrag = 0.5f;
    public const float Grip = 0.07f;
    public const float RollingResistance = 0.0233f;

    public static void Apply(WheelCollider wheel, float radius)
    {
        wheel.radius = radius;
        wheel.forwardFriction = new WheelFrictionCurve(1f, Grip);
        wheel.rollingResistance = RollingResistance;
    }
}
