using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>A route to follow, with two passengers: the car's screen shows the map. Route 1 leads up the main street
/// past the first passenger to the bay, where runway lights show the way in; past the bay a zone switches to route
/// 2, round the block to the west and back onto the main street, where a zone switches back to route 1, past the
/// second passenger and into the bay again.</summary>
public static class Route
{
    const float Lane = RoadBuilder.LaneCentre;
    // Round the block the route runs a little inside the right-hand lane's middle, toward the street's centre line:
    // a car that strays from it by what a learner's late let-go leaves meets the kerb on one side and nothing on the other.
    const float RouteLane = Lane - 0.15f;
    const float West = -10f;
    const float South = 14f, North = 44f;

    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "Route",
        Title = "Follow the route",
        Start = new CarStart(Lane, 0f),
        Ground = new GroundArea(-18f, 8f, -15f, 65f),
        Streets = [new Street(-6f, 56f), new Street(-6f, 56f, X: West)],
        CrossStreets = [new CrossStreet(South, West, 0f), new CrossStreet(North, West, 0f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        Passenger = new PassengerStop(8f),
        LaterPassengers = [new PassengerStop(23.5f)],
        DropOffs = 2,
        Bay = 30f,
        BayLights = 8,
        Route = new RouteHints
        {
            Route1 = [new(Lane, 1f), new(Lane, 24f)],
            // Left at the north cross street, down the west street, left at the south one and left onto the main street.
            Route2 =
            [
                new(RouteLane, 35f), new(RouteLane, 41.5f), new(0.2f, 43f), new(-0.9f, North + RouteLane), new(West + 1.1f, North + RouteLane),
                new(West - 0.2f, North - 0.7f), new(West - RouteLane, North - 2f), new(West - RouteLane, South + 2f), new(West - 0.2f, South + 0.7f),
                new(West + 1.1f, South - RouteLane), new(-1.1f, South - RouteLane), new(-0.2f, South + 0.3f), new(RouteLane, South + 1.8f), new(RouteLane, 19f),
            ],
            Zones = [new RouteZone(0f, 37f, Tags.Route2), new RouteZone(0f, 17.5f, Tags.Route1)],
        },
    };
}
