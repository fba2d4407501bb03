namespace Kerbside.Engine;

/// <summary>The lens of a <see cref="VirtualCamera"/>.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Width over height of the screen the rig draws to; 1 when the screen has no height.</summary>
    public float Aspect => Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;
}
