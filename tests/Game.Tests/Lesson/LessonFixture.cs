using Assets.Scripts;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>
/// A small driving-lesson scene for tests: the real learner car, canvas and camera rig on a flat ground, with
/// one fixed step per frame. Game statics are reset, as they would be at the start of a run.
/// </summary>
public sealed class LessonFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public LearnerCarBuilder.Parts Car = null!;
    public GameObject Canvas = null!;
    public DrivingScore Score = null!;

    public LessonFixture(bool truck = false, Action<LessonFixture>? extra = null, int width = 1280, int height = 720, float groundLength = 60f)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        Speed.currentSpeed = 0;
        Host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height }, frameSeconds: 0.02f);
        Host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            Car = LearnerCarBuilder.Build(m, new Vector3(0, LearnerCarBuilder.WheelRadius, 0), 0f, truck ? "Truck" : "Car");
            Canvas = LessonCanvasBuilder.Build("Test lesson", new[] { "Drive" });
            Car.Shifting.swipeTutorial = Canvas.transform.Find("SwipeTutorial")!.gameObject;
            CameraRigBuilder.Build(Car.Root.transform, new Vector3(-1.1f, 0.55f, 1.5f));
            RoadBuilder.Ground(m, new Vector3(0, 0, groundLength / 2 - 10), new Vector2(20, groundLength));
            Score = new GameObject("Score").AddComponent<DrivingScore>();
            extra?.Invoke(this);
        });
    }

    public InputFeed Feed => InputFeed.For(Host.Runtime);
    public Car CarLogic => Car.Car;
    public Shifting Shifting => Car.Shifting;
    public Rigidbody Body => Car.Root.GetComponent<Rigidbody>()!;
    public GameObject Child(string path) => Car.Root.transform.Find(path)!.gameObject;
    public GameObject CanvasChild(string path) => Canvas.transform.Find(path)!.gameObject;

    /// <summary>Switches to the first-person view, as the intro tap does, and lets the camera settle.</summary>
    public void SitInCabin()
    {
        Car.FirstPersonCamera.SetActive(true);
        Host.Step(2);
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
