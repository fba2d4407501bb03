/// <summary>The notch the gear lever is in, as the gear letters show it.</summary>
public enum GuideGear
{
    Park,
    Drive,
    Reverse,
}
