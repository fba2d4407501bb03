/// <summary>A change the drive record keeps with its time: the lever's new gear, or the guide's new hint (none
/// when the sign went down).</summary>
public struct TimedMark
{
    public float Time;
    public GuideGear? Gear;
    public string? Hint;
}
