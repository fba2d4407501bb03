using System.Linq;
using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels.Lessons;

/// <summary>
/// Builds a driving lesson's scene from its description: the parts every lesson has, in the scene order the
/// lessons keep (the learner car first), and what the description says differs. The world is always closed: a
/// hedge round the ground and a barrier across each road end. A lesson with a bay gets its customer, which ends
/// the lesson there; the end panel's buttons are bound to the level's outcome controller.
/// </summary>
public static partial class LessonScaffold
{
    public const int MaxTasks = 3;
    // The intro view: outside, in front of the car and to its left, looking back at the driver's side.
    static readonly Vector3 IntroCameraOffset = new(-1.1f, 0.55f, 1.5f);

    /// <summary>The build list's entry for a lesson.</summary>
    public static SceneDefinition Scene(LessonDescription lesson) => new(lesson.Scene, () => Build(lesson)) { Title = lesson.Title };

    /// <summary>The whole lesson: its driving part, then the level managers, the intro, and the end panel's
    /// buttons bound to the outcome: Continue to the level's success, TryAgain to its failure.</summary>
    public static LessonParts Build(LessonDescription lesson)
    {
        var parts = BuildDriving(lesson);
        var level = new GameObject("LevelManager");
        level.AddComponent<LevelManager>();
        var outcome = level.AddComponent<KelvoLevelManager>();
        parts.Tutorial = level.AddComponent<TutorialScipt>();
        parts.Intro = new GameObject("Intro").AddComponent<FullScreenButtonScript>();
        var start = LessonCanvasBuilder.FullScreenButton(parts.Canvas, parts.Intro, parts.Tutorial);
        if (parts.Customer is { trafficLightTutorial: not null } customer) start.onClick.AddListener(customer.TutorialMethod);
        var continueButton = Button(parts.Canvas, CanvasParts.Continue);
        continueButton.onClick.AddListener(outcome.LevelSuccess);
        WinKeptOnQuit.Add(level, outcome, continueButton.gameObject);
        Button(parts.Canvas, CanvasParts.TryAgain).onClick.AddListener(outcome.LevelFailed);
        return parts;
    }

    static Button Button(GameObject canvas, string path) => canvas.transform.Find(path)!.GetComponent<Button>()!;

    /// <summary>The lesson without its intro and level managers: the car, canvas, cameras, world, score and
    /// customer, as a test of the driving needs them.</summary>
    /// <exception cref="ArgumentException">The description does not make a lesson; the message says why.</exception>
    public static LessonParts BuildDriving(LessonDescription lesson)
    {
        Check(lesson);
        var m = new LevelMaterials();
        var tasks = lesson.Tasks.Select(t => TaskTexts.Of(t, lesson.Passenger != null, lesson.Route != null)).ToArray();
        var start = new Vector3(lesson.Start.X, LearnerCarBuilder.WheelRadius, lesson.Start.Z);
        var car = LearnerCarBuilder.Build(m, start, lesson.Start.Heading, tasks, lesson.Truck ? CarParts.TruckName : "Car");
        if (lesson.Truck) TruckBuilder.Body(m, car.Root.transform);
        var canvas = LessonCanvasBuilder.Build(lesson.Title, tasks, lesson.StartScore, trafficLight: lesson.TrafficLights.Count > 0,
            notes: Notes(lesson));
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
        if (lesson.Route is { } route) NavigationBuilder.Build(m, car.Root, route, Roads(lesson), lesson.Bay);
        var score = Score(lesson, canvas);
        new GameObject(nameof(LessonGuide)).AddComponent<LessonGuide>();
        new GameObject(nameof(DriveRecord)).AddComponent<DriveRecord>();
        var review = ReviewScreenBuilder.Build(canvas, lesson);
        Button(canvas, CanvasParts.Review).onClick.AddListener(review.Show);
        return new LessonParts { Car = car, Canvas = canvas, Score = score, Customer = Customer(m, lesson, car.Root, canvas) };
    }

    /// <summary>What the intro says besides the tasks: the speed limit, the route, the traffic, where there are.</summary>
    static string[] Notes(LessonDescription lesson)
    {
        var notes = new List<string>();
        if (lesson.SpeedLimit is { } limit) notes.Add($"Keep to {limit} or below: every moment over it costs a point");
        if (lesson.Route != null) notes.Add("Follow the route on the car's screen and the arrows on the road");
        if (lesson.Traffic.Count > 0 || lesson.TrafficLights.Any(l => l.Crossing)) notes.Add("Mind the traffic and the people crossing");
        return notes.ToArray();
    }

    /// <summary>The streets' centre lines, from end to end, for the map.</summary>
    static (Vector2 from, Vector2 to)[] Roads(LessonDescription lesson) =>
        lesson.Streets.Select(s => (new Vector2(s.X, s.FromZ), new Vector2(s.X, s.ToZ)))
            .Concat(lesson.CrossStreets.Select(c => (new Vector2(c.FromX, c.Z), new Vector2(c.ToX, c.Z)))).ToArray();

    /// <summary>The score, its task slots filled from the description's tasks in order (a slot left over holds
    /// parking, as an unset slot does), each with its marker on the task list.</summary>
    static DrivingScore Score(LessonDescription lesson, GameObject canvas)
    {
        var score = new GameObject("Score").AddComponent<DrivingScore>();
        score.drivingScore = lesson.StartScore;
        Tasks Slot(int i) => i < lesson.Tasks.Count ? lesson.Tasks[i] : Tasks.parking;
        (score.taskType1, score.taskType2, score.taskType3) = (Slot(0), Slot(1), Slot(2));
        GameObject Marker(string path) => canvas.transform.Find(path)!.gameObject;
        (score.Stage1, score.Stage2, score.Stage3) = (Marker(CanvasParts.Stage1), Marker(CanvasParts.Stage2), Marker(CanvasParts.Stage3));
        return score;
    }

    /// <summary>The customer of a lesson with a bay: the drop-off is the bay; the passenger, where the lesson has
    /// one, waits on the pavement (otherwise the first waypoint, unused, is the car's start).</summary>
    static Customer? Customer(LevelMaterials m, LessonDescription lesson, GameObject car, GameObject canvas)
    {
        if (lesson.Bay is not { } bay) return null;
        var pickUp = lesson.Passenger is { } stop
            ? new Vector3(RoadBuilder.PavementX, RoadBuilder.PavementTop, stop.Z)
            : new Vector3(lesson.Start.X, 0f, lesson.Start.Z);
        var later = lesson.LaterPassengers.Select(p => new Vector3(RoadBuilder.PavementX, RoadBuilder.PavementTop, p.Z)).ToArray();
        var customer = PassengerBuilder.Customer(m, car, pickUp, new Vector3(RoadBuilder.BayX, 0f, bay), instructor: lesson.Passenger != null,
            coneLevel: lesson.ConeGates.Count > 0, lesson.DropOffs, later);
        if (lesson.TrafficLights.Count > 0) customer.trafficLightTutorial = canvas.transform.Find(CanvasParts.TrafficLightHint)!.gameObject;
        return customer;
    }
}
