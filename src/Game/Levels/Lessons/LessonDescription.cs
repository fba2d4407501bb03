namespace Kerbside.Game.Levels.Lessons;

/// <summary>
/// What one driving lesson has, said once; <see cref="LessonScaffold"/> builds the lesson's scene from it. What
/// is not said here is the same in every lesson: the car and its cabin, the canvas, the cameras, the score, the
/// customer that ends the lesson at its bay, the level managers, the intro, the end panel, and the hedge and
/// barriers that close the world.
/// </summary>
public sealed record LessonDescription
{
    /// <summary>The scene's name in the build list.</summary>
    public required string Scene { get; init; }

    /// <summary>The title the intro shows.</summary>
    public required string Title { get; init; }

    public required CarStart Start { get; init; }

    public required GroundArea Ground { get; init; }

    public IReadOnlyList<Street> Streets { get; init; } = [];

    /// <summary>Streets along x that join two of the streets along z, such as the two ends of a block.</summary>
    public IReadOnlyList<CrossStreet> CrossStreets { get; init; } = [];

    /// <summary>The task slots, at most three; the task list, the intro and the car's screen show their
    /// <see cref="TaskTexts"/>.</summary>
    public IReadOnlyList<Tasks> Tasks { get; init; } = [];

    /// <summary>The centre z of the parking bay, in a lay-by on the right of the main street (the street at x = 0);
    /// none in a lesson without a bay.</summary>
    public float? Bay { get; init; }

    /// <summary>The displayed speed above which every frame costs a point and the slow-down sign shows; none in a
    /// lesson without a limit.</summary>
    public int? SpeedLimit { get; init; }

    /// <summary>The truck variant: the car is named "Truck", which its lever goes by, and wears a truck body tagged
    /// "LBT13" that the intro takes away and the lesson's end brings back.</summary>
    public bool Truck { get; init; }

    /// <summary>The driving score the lesson starts from: above the fail mark, at most 100.</summary>
    public int StartScore { get; init; } = 100;

    /// <summary>The traffic lights along the streets; a lesson with one shows the traffic-light panel.</summary>
    public IReadOnlyList<LightSpot> TrafficLights { get; init; } = [];

    /// <summary>The cone gates; a lesson with gates is a cone level, lost at the bay while a gate is left.</summary>
    public IReadOnlyList<ConeGate> ConeGates { get; init; } = [];

    /// <summary>The instructor's errand: a passenger waits here to be picked up in park and dropped off at the
    /// bay; none in a lesson where the bay alone is the goal.</summary>
    public PassengerStop? Passenger { get; init; }

    /// <summary>Where the second and later passengers wait, on the same pavement as the first: the customer puts
    /// each next passenger at the next of its waypoints after the last one's (the first passenger's, the bay's,
    /// then these), passing over the bay's and coming round again.</summary>
    public IReadOnlyList<PassengerStop> LaterPassengers { get; init; } = [];

    /// <summary>The drop-offs that end the lesson (the customer's level counter): one, or more where a passenger
    /// is picked up again after each.</summary>
    public int DropOffs { get; init; } = 1;

    /// <summary>Background traffic, each loop round a block of the streets.</summary>
    public IReadOnlyList<TrafficLoop> Traffic { get; init; } = [];

    /// <summary>The route to follow, on the car's navigation screen and on the road; none in a lesson whose screen
    /// shows its tasks.</summary>
    public RouteHints? Route { get; init; }

    /// <summary>Runway lights on the road that lead the way into the bay, lighting up one after another: this many,
    /// or none.</summary>
    public int BayLights { get; init; }
}
