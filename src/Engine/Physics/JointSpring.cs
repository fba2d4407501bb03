namespace Kerbside.Engine;

/// <summary>A wheel's suspension: force = spring × compression + damper × compression speed.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper)
    {
        this.spring = spring;
        this.damper = damper;
    }

    /// <summary>Force per unit of compression.</summary>
    public float spring;
    /// <summary>Force per unit/s of compression speed.</summary>
    public float damper;
}
