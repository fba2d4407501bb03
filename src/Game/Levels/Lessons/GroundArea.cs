namespace Kerbside.Game.Levels.Lessons;

/// <summary>The solid ground of a lesson, a rectangle on the xz plane. A hedge stands a little inside its edge, so
/// the car meets the hedge while the ground still carries it.</summary>
public readonly record struct GroundArea(float FromX, float ToX, float FromZ, float ToZ)
{
    public bool Holds(float x, float z, float margin) =>
        x >= FromX + margin && x <= ToX - margin && z >= FromZ + margin && z <= ToZ - margin;
}
