using Assets.Scripts;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>
/// A driving-lesson scene for tests, built by the lessons' own scaffold: by default a small lesson of flat ground
/// with the car at the origin, and with one fixed step per frame. Without <c>intro</c> it has no intro and no
/// level managers, so touches reach the car and nothing reports a level start. Game statics are reset, as they
/// would be at the start of a run.
/// </summary>
public sealed class LessonFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public LearnerCarBuilder.Parts Car = null!;
    public GameObject Canvas = null!;
    public DrivingScore Score = null!;
    /// <summary>The intro's tap handler and hint; set only when the fixture was built with its intro.</summary>
    public FullScreenButtonScript? Intro;
    public TutorialScipt? Tutorial;

    /// <summary>The small lesson: flat ground reaching 10 behind the car and <paramref name="groundLength"/> - 10
    /// ahead, no streets, one task.</summary>
    public static LessonDescription Flat(bool truck = false, float groundLength = 60f) => new()
    {
        Scene = "Fixture",
        Title = "Test lesson",
        Start = new CarStart(0f, 0f),
        Ground = new GroundArea(-10f, 10f, -10f, groundLength - 10f),
        Tasks = [Tasks.proceedStraight],
        Truck = truck,
    };

    /// <param name="lesson">The lesson to build; <paramref name="truck"/> and <paramref name="groundLength"/> shape the
    /// default <see cref="Flat"/> one.</param>
    /// <param name="intro">Also build the level managers and the intro with its full-screen button, as a level has.</param>
    public LessonFixture(bool truck = false, Action<LessonFixture>? extra = null, int width = 1280, int height = 720, float groundLength = 60f,
        LessonDescription? lesson = null, bool intro = false)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        Speed.currentSpeed = 0;
        Host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height }, frameSeconds: 0.02f);
        try
        {
            Host.LoadFixture(() =>
            {
                var description = lesson ?? Flat(truck, groundLength);
                var parts = intro ? LessonScaffold.Build(description) : LessonScaffold.BuildDriving(description);
                (Car, Canvas, Score, Intro, Tutorial) = (parts.Car, parts.Canvas, parts.Score, parts.Intro, parts.Tutorial);
                extra?.Invoke(this);
            });
        }
        catch
        {
            // Built only in part, it is never disposed by its user: a host left running is the game later tests meet.
            Host.Dispose();
            throw;
        }
    }

    public InputFeed Feed => InputFeed.For(Host.Runtime);
    public Car CarLogic => Car.Car;
    public Shifting Shifting => Car.Shifting;
    public Rigidbody Body => Car.Root.GetComponent<Rigidbody>()!;
    public GameObject Child(string path) => Car.Root.transform.Find(path)!.gameObject;
    public GameObject CanvasChild(string path) => Canvas.transform.Find(path)!.gameObject;

    /// <summary>Switches to the first-person view and lets the camera settle: by the intro's tap where the lesson
    /// has its intro, otherwise as that tap does.</summary>
    public void SitInCabin()
    {
        if (Intro != null) Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        else Car.FirstPersonCamera.SetActive(true);
        Host.Step(2);
    }

    public void Tap(Vector2 at)
    {
        Feed.PointerDown(at);
        Host.Step();
        Feed.PointerUp(at);
        Host.Step();
    }

    public Vector2 ShifterOnScreen()
    {
        var p = Camera.main!.WorldToScreenPoint(Car.Shifter.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Touch 0 begins at <paramref name="from"/>, moves by <paramref name="by"/> over six frames and ends;
    /// then one frame without a touch.</summary>
    public void Swipe(Vector2 from, Vector2 by)
    {
        Feed.Play(Gesture.Swipe(from, by, 6));
        Host.StepUntil(() => !Feed.Playing);
        Host.Step();
    }

    public void SwipeLever(float dy) => Swipe(ShifterOnScreen(), new Vector2(0, dy));

    public void Dispose() => Host.Dispose();
}
