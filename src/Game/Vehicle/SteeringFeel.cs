/// <summary>
/// How the steering keys and the on-screen joystick turn into the steering axis the car reads: the one place the
/// feel is tuned. The drive model turns the axis straight into a steer angle, so this is what decides whether a
/// short press changes lane or swings the car across the road.
/// </summary>
public static class SteeringFeel
{
    /// <summary>A steering key held from the centre reaches full lock after this long.</summary>
    public const float KeyRampSeconds = 0.25f;
    /// <summary>Let go, the keys' axis returns from full lock to the centre in this long.</summary>
    public const float KeyReturnSeconds = 0.25f;
    /// <summary>The joystick's drag is eased by this power: a half drag steers at 0.38, a full one at full lock.</summary>
    public const float JoystickCurve = 1.4f;

    /// <summary>The keys' axis one frame on: toward <paramref name="target"/> (-1, 0 or 1) at the keys' pace.</summary>
    public static float KeyAxis(float axis, float target, float seconds)
    {
        var toward = target == 0f || MathF.Sign(target) != MathF.Sign(axis) && axis != 0f ? KeyReturnSeconds : KeyRampSeconds;
        var step = seconds / toward;
        var gap = target - axis;
        // A hair of tolerance so that sums of frame steps land on full lock and centre in whole frames.
        return MathF.Abs(gap) <= step * 1.001f ? target : axis + MathF.Sign(gap) * step;
    }

    /// <summary>The axis as the car reads it: scaled by the player's steering sensitivity (50–150 %), within full
    /// lock, so a slower setting turns less for the same press or drag and a quicker one more.</summary>
    public static float WithSensitivity(float axis) => Math.Clamp(axis * GameOptions.SteeringScale, -1f, 1f);

    /// <summary>The joystick's drag (its offset, -1..1) as the axis the car reads, eased by <see cref="JoystickCurve"/>.</summary>
    public static float JoystickAxis(float drag) => MathF.Sign(drag) * MathF.Pow(Math.Clamp(MathF.Abs(drag), 0f, 1f), JoystickCurve);

    /// <summary>What the car steers by: the steer override as it is given (the keys ease their own), or else the
    /// on-screen joystick's drag, eased.</summary>
    public static float Axis(Joystick joystick) =>
        Input.steerAxis is { } held ? Math.Clamp(held, -1f, 1f) : JoystickAxis(joystick.Horizontal);
}
