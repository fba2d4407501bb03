/// <summary>How the window draws: what multisampling and the size of the render textures (the car's screen, the
/// mirror) cost. Auto leaves it to the machine, as a first start does.</summary>
public enum PictureQuality
{
    Auto = 0,
    /// <summary>No multisampling; render textures at half size.</summary>
    Low = 1,
    /// <summary>No multisampling; render textures at full size.</summary>
    Medium = 2,
    /// <summary>4x multisampling; render textures at full size.</summary>
    High = 3,
}
