using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>
/// How far a short steer takes the learner car at a lesson's usual speed, on a long flat ground: half a second of a
/// steering key, or of a half drag of the joystick, takes it into the next lane and not across the road.
/// </summary>
public sealed class SteeringFeelTests : IDisposable
{
    /// <summary>The speed shown while a lesson's car is steered along its streets.</summary>
    const int UsualSpeed = 25;
    // A lane is half the road. A lane's width sideways takes the car from one lane's middle to the other's; from the
    // right-hand lane's middle, 1.11 puts its far side on the far kerb. A third of a lane is the least that reads as
    // a move toward the next lane.
    const float Lane = RoadBuilder.HalfWidth;

    readonly LessonFixture _lesson = new(groundLength: 400f,
        extra: _ => RoadBuilder.Ground(new LevelMaterials(), new Vector3(0, 0, -200), new Vector2(40, 400)));

    public SteeringFeelTests()
    {
        try
        {
            KeyboardControls.Install(_lesson.Host.Runtime);
            _lesson.Shifting.enabled = false;
            _lesson.Host.Step(10);
            _lesson.Shifting.drivingMode = true;
            _lesson.Host.StepUntil(() => Speed.currentSpeed >= UsualSpeed, 2000);
        }
        catch
        {
            _lesson.Dispose();
            throw;
        }
    }

    public void Dispose() => _lesson.Dispose();

    /// <summary>Sideways from where the car was, and its turn in degrees, 1.5 s after the steer began.</summary>
    (float sideways, float degrees) After(Action steer)
    {
        var from = _lesson.Body.position;
        var ahead = _lesson.Body.transform.forward;
        steer();
        _lesson.Host.StepSeconds(1.5f);
        var moved = _lesson.Body.position - from;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        var forward = _lesson.Body.transform.forward;
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(forward.X, 0, forward.Z)), Vector3.Normalize(new Vector3(ahead.X, 0, ahead.Z))), -1f, 1f)) * 180f / MathF.PI;
        return (MathF.Abs(Vector3.Dot(moved, side)), degrees);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void Half_a_second_of_a_steering_key_changes_lane(int fps)
    {
        _lesson.Host.FrameSeconds = 1f / fps;
        var (sideways, degrees) = After(() => _lesson.Host.Press(Key.Right, 0.5f));
        // Measured: 0.55 over and turned 14°; with the old straight 0.25 s ramp 1.39 and 38°.
        Assert.InRange(sideways, Lane / 3f, Lane);
        Assert.InRange(degrees, 5f, 20f);
    }

    [Fact]
    public void Half_a_second_of_a_half_drag_of_the_joystick_changes_lane()
    {
        var joystick = EngineObject.FindObjectOfType<Joystick>()!;
        var centre = joystick.GetComponent<RectTransform>()!.GetScreenRect().center;
        var half = new Vector2(joystick.HandleRangePixels / 2f, 0f);
        var (sideways, degrees) = After(() => _lesson.Feed.Play(Gesture.SwipeThrough([centre, centre + half, centre + half], 15)));
        // Measured: 0.46 over and turned 11°; before the easing 0.63 and 15°.
        Assert.InRange(sideways, Lane / 3f, Lane);
        Assert.InRange(degrees, 5f, 20f);
    }
}
