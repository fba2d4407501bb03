using System.Globalization;
using System.Linq;
using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels.Lessons;

/// <summary>
/// Builds a driving lesson's scene from its description: the parts every lesson has, in the scene order the
/// lessons keep (the learner car first), and what the description says differs. The world is always closed: a
/// hedge round the ground and a barrier across each road end.
/// </summary>
public static class LessonScaffold
{
    public const int MaxTasks = 3;
    const int FullScore = 100;
    // The intro view: outside, in front of the car and to its left, looking back at the driver's side.
    static readonly Vector3 IntroCameraOffset = new(-1.1f, 0.55f, 1.5f);

    /// <summary>The build list's entry for a lesson.</summary>
    public static SceneDefinition Scene(LessonDescription lesson) => new(lesson.Scene, () => Build(lesson)) { Title = lesson.Title };

    /// <summary>The whole lesson: its driving part, then the level managers and the intro.</summary>
    public static LessonParts Build(LessonDescription lesson)
    {
        var parts = BuildDriving(lesson);
        var level = new GameObject("LevelManager");
        level.AddComponent<LevelManager>();
        level.AddComponent<KelvoLevelManager>();
        parts.Tutorial = level.AddComponent<TutorialScipt>();
        parts.Intro = new GameObject("Intro").AddComponent<FullScreenButtonScript>();
        LessonCanvasBuilder.FullScreenButton(parts.Canvas, parts.Intro, parts.Tutorial);
        return parts;
    }

    /// <summary>The lesson without its intro and level managers: the car, canvas, cameras, world and score, as
    /// a test of the driving needs them.</summary>
    /// <exception cref="ArgumentException">The description does not make a lesson; the message says why.</exception>
    public static LessonParts BuildDriving(LessonDescription lesson)
    {
        Check(lesson);
        var m = new LevelMaterials();
        var tasks = lesson.Tasks.Select(TaskTexts.Of).ToArray();
        var start = new Vector3(lesson.Start.X, LearnerCarBuilder.WheelRadius, lesson.Start.Z);
        var car = LearnerCarBuilder.Build(m, start, lesson.Start.Heading, tasks, lesson.Truck ? CarParts.TruckName : "Car");
        if (lesson.Truck) TruckBuilder.Body(m, car.Root.transform);
        var canvas = LessonCanvasBuilder.Build(lesson.Title, tasks, lesson.StartScore);
        car.Shifting.swipeTutorial = canvas.transform.Find(LessonCanvasBuilder.SwipeHint)!.gameObject;
        if (lesson.SpeedLimit is { } limit)
        {
            var speed = car.Root.GetComponent<Speed>()!;
            speed.IsSpeedLimitActive = true;
            speed.speedLimit = limit;
            speed.SlowdownUI = canvas.transform.Find(LessonCanvasBuilder.SlowdownSign)!.gameObject;
        }
        CameraRigBuilder.Build(car.Root.transform, IntroCameraOffset);
        World(m, lesson);
        var score = new GameObject("Score").AddComponent<DrivingScore>();
        score.drivingScore = lesson.StartScore;
        return new LessonParts { Car = car, Canvas = canvas, Score = score };
    }

    static void World(LevelMaterials m, LessonDescription lesson)
    {
        var g = lesson.Ground;
        RoadBuilder.Ground(m, new Vector3((g.FromX + g.ToX) / 2, 0, (g.FromZ + g.ToZ) / 2), new Vector2(g.ToX - g.FromX, g.ToZ - g.FromZ));
        BarrierBuilder.Hedge(m, g.FromX, g.ToX, g.FromZ, g.ToZ);
        foreach (var street in lesson.Streets)
        {
            var layBys = lesson.Bay is { } bay && BayFits(street, bay)
                ? new[] { (bay - RoadBuilder.LayByLength / 2, bay + RoadBuilder.LayByLength / 2) }
                : Array.Empty<(float, float)>();
            var road = RoadBuilder.Straight(m, "Road", street.FromZ, street.ToZ, layBys);
            BarrierBuilder.RoadEnd(m, road.transform, street.FromZ, -1f);
            BarrierBuilder.RoadEnd(m, road.transform, street.ToZ, 1f);
            RoadBuilder.Street(m, street.FromZ, street.ToZ, layBys);
        }
        if (lesson.Bay is { } at) RoadBuilder.ParkingBay(m, at);
    }

    static bool BayFits(Street street, float bay) =>
        bay - RoadBuilder.LayByLength / 2 >= street.FromZ && bay + RoadBuilder.LayByLength / 2 <= street.ToZ;

    static void Check(LessonDescription lesson)
    {
        var faults = new List<string>();
        if (lesson.Tasks.Count > MaxTasks) faults.Add($"{lesson.Tasks.Count} tasks, but a lesson has at most {MaxTasks}");
        faults.AddRange(lesson.Tasks.Where(t => !Enum.IsDefined(t)).Select(t => $"task {(int)t} is none of the lesson's tasks"));
        // The car's start keeps a car's length clear of the hedge.
        if (!lesson.Ground.Holds(lesson.Start.X, lesson.Start.Z, BarrierBuilder.HedgeInset + 1f))
            faults.Add($"the car starts at ({N(lesson.Start.X)}, {N(lesson.Start.Z)}), not inside the hedge");
        foreach (var s in lesson.Streets)
        {
            if (s.ToZ <= s.FromZ) faults.Add($"the street from z = {N(s.FromZ)} to {N(s.ToZ)} runs backwards");
            else if (!lesson.Ground.Holds(-RoadBuilder.StreetHalfWidth, s.FromZ, BarrierBuilder.HedgeInset)
                     || !lesson.Ground.Holds(RoadBuilder.StreetHalfWidth, s.ToZ, BarrierBuilder.HedgeInset))
                faults.Add($"the street from z = {N(s.FromZ)} to {N(s.ToZ)} does not fit inside the hedge");
        }
        if (lesson.Bay is { } bay && !lesson.Streets.Any(s => BayFits(s, bay)))
            faults.Add($"the bay at z = {N(bay)} has no street beside the whole of its lay-by");
        if (lesson.SpeedLimit is <= 0) faults.Add($"a speed limit of {lesson.SpeedLimit} leaves no speed to drive at");
        if (DrivingScore.IsFailing(lesson.StartScore) || lesson.StartScore > FullScore)
            faults.Add($"a start score of {lesson.StartScore}, but it must be above {DrivingScore.FailMark} and at most {FullScore}");
        if (faults.Count > 0) throw new ArgumentException($"The lesson \"{lesson.Scene}\" cannot be built: {string.Join("; ", faults)}.");
    }

    static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
