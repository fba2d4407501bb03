namespace Kerbside.Engine;

/// <summary>
/// How a tyre grips along one direction: a stiffness and a clamp. Each step the tyre pushes against the slip
/// speed of its contact point, cancelling <see cref="stiffness"/> of it (0..1; 1 cancels the wheel's share of
/// the slip in one step), but never with more force than <see cref="friction"/> × the wheel's load.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float stiffness, float friction)
    {
        this.stiffness = stiffness;
        this.friction = friction;
    }

    /// <summary>Share of the slip speed cancelled per step, 0..1 (values outside are clamped).</summary>
    public float stiffness;
    /// <summary>Friction coefficient: the grip force is at most this times the load on the wheel.</summary>
    public float friction;
}
