namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car's physical set-up. With the default drive strength it passes 20 on the speedometer in about
/// 3 s on a straight road and tops out between 35 and 55; park brings it to rest within about 2 s.
/// </summary>
public static class CarTuning
{
    public const float Mass = 10f;
    public const float AngularDrag = 0.5f;

    public static void Apply(WheelCollider wheel, float radius)
    {
        wheel.radius = radius;
    }
}
