namespace Kerbside.Game.Levels.Lessons;

/// <summary>
/// The route to follow in a navigation lesson. The car's screen shows a map in place of the task list, with one of
/// two routes drawn on it and the same route marked by arrows on the road; route 1 shows from the start, and
/// driving through a zone switches to the route the zone is tagged with. Points are (x, z) on the road, in the
/// order the route is driven.
/// </summary>
public sealed record RouteHints
{
    public required IReadOnlyList<Vector2> Route1 { get; init; }

    public required IReadOnlyList<Vector2> Route2 { get; init; }

    public required IReadOnlyList<RouteZone> Zones { get; init; }
}
