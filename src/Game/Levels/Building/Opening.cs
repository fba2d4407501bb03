namespace Kerbside.Game.Levels.Building;

/// <summary>A stretch of one side of a street, from <paramref name="From"/> to <paramref name="To"/> along it, where
/// its kerb and pavement make way: for a lay-by, or for a side street (<paramref name="SideStreet"/>), which also
/// clears the houses beside it.</summary>
public readonly record struct Opening(float From, float To, bool SideStreet = false)
{
    public bool Overlaps(float from, float to) => to > From && from < To;
}
