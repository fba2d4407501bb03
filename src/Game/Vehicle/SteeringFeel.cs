/// <summary>
/// How the steering keys and the on-screen joystick turn into the steering axis the car reads: the one place the
/// feel is tuned. The drive model turns the axis straight into a steer angle, so this is what decides whether a
/// short press changes lane or swings the car across the road.
/// </summary>
public static class SteeringFeel
{
    /// <summary>A steering key held from the centre reaches full lock after this long, easing in: the axis grows with
    /// the square of the time held, so a short press turns a little and only a long hold swings the car round.</summary>
    public const float KeyRampSeconds = 0.6f;
    /// <summary>Let go, the keys' axis returns from full lock to the centre in this long.</summary>
    public const float KeyReturnSeconds = 0.25f;
    /// <summary>The joystick's drag is eased by this power: a half drag steers at 0.38, a full one at full lock.</summary>
    public const float JoystickCurve = 1.4f;

    /// <summary>The keys' axis one frame on: toward <paramref name="target"/> (-1, 0 or 1) at the keys' pace, the
    /// same over any split of the time into frames.</summary>
    public static float KeyAxis(float axis, float target, float seconds)
    {
        if (axis != 0f && (target == 0f || MathF.Sign(target) != MathF.Sign(axis)))
        {
            // Back toward the centre, straight; a key the other way goes on from there with what is left of the frame.
            var back = MathF.Abs(axis) * KeyReturnSeconds;
            // A hair of tolerance so that sums of frame steps land on the centre in whole frames.
            if (seconds < back * 0.999f) return axis - MathF.Sign(axis) * seconds / KeyReturnSeconds;
            if (target == 0f) return 0f;
            axis = 0f;
            seconds -= back;
        }
        if (target == 0f) return axis;
        // Out toward full lock: the time the axis stands for, on by the frame.
        var held = KeyRampSeconds * MathF.Sqrt(MathF.Abs(axis)) + seconds;
        return held >= KeyRampSeconds * 0.999f ? target : MathF.Sign(target) * (held / KeyRampSeconds) * (held / KeyRampSeconds);
    }

    /// <summary>How much more the keys will steer, in axis-seconds (the axis the car reads, summed over time), from
    /// the car's <paramref name="axis"/> with the key toward <paramref name="target"/> held on for <paramref name="holdSeconds"/>
    /// and then let go until the axis is back at the centre: what a turn held on a key still has to come, with the
    /// player's steering sensitivity <paramref name="scale"/>.</summary>
    public static float KeyTurnToCome(float axis, float target, float holdSeconds, float scale)
    {
        const float step = 1f / 120f;
        axis /= scale;
        var sum = 0f;
        for (var t = 0f; t < holdSeconds; t += step)
        {
            var next = KeyAxis(axis, target, step);
            sum += (axis + next) / 2f * step;
            axis = next;
        }
        // Let go, the axis runs straight back to the centre.
        return (sum + axis * MathF.Abs(axis) * KeyReturnSeconds / 2f) * scale;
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
