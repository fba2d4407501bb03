namespace Kerbside.Game.Levels.Building;

/// <summary>Where a straight stretch of street lies in the world: the road builders lay it out along its own z
/// axis, with its own x across it (+x its right-hand side), and this places and turns that frame.</summary>
public readonly record struct Placement(Vector3 Origin, float Yaw)
{
    /// <summary>Along z on the line x = <paramref name="x"/>, its right-hand side toward +x.</summary>
    public static Placement AlongZ(float x) => new(new Vector3(x, 0, 0), 0f);

    /// <summary>Along x on the line z = <paramref name="z"/>, its own z being the world's x and its right-hand side
    /// toward -z.</summary>
    public static Placement AlongX(float z) => new(new Vector3(0, 0, z), 90f);
}
