/// <summary>The car at one moment of the drive: where, which way (degrees about the vertical, 0 along +z), and
/// how fast as the speedometer reads it.</summary>
public struct PoseSample
{
    public float Time;
    public Vector3 Position;
    public float Yaw;
    public float Speed;
}
