using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The light lesson from the driver's seat: waiting at the line, the light itself is in view, not only its
/// panel on the canvas.</summary>
public sealed class LightInViewTests
{
    // From the bumper to the light's stop line: right up to it, and as far back as the guide still says to wait there.
    public static TheoryData<int, int, float> Stops()
    {
        var stops = new TheoryData<int, int, float>();
        foreach (var shape in CabinViewTests.Shapes)
            foreach (var gap in new[] { 0.1f, 0.5f, 1f, 2f, 3.5f })
                stops.Add((int)shape[0], (int)shape[1], gap);
        return stops;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopped_short_of_the_line_the_driver_sees_all_three_lamps_past_the_mirror(int width, int height, float gap)
    {
        using var lesson = new LessonFixture(lesson: StopOnRed.Lesson, intro: true, width: width, height: height);
        lesson.SitInCabin();
        lesson.Host.Step(200);
        Assert.True(lesson.Child(CarParts.Mirror).activeInHierarchy);
        var light = EngineObject.FindObjectOfType<TrafficLight>()!;
        var trigger = light.red.GetComponent<BoxCollider>()!;
        var line = light.red.transform.TransformPoint(trigger.center).Z - trigger.size.Z / 2;
        var halfLength = lesson.Car.Root.GetComponent<BoxCollider>()!.size.Z / 2;
        lesson.Body.isKinematic = true;
        lesson.Car.Root.transform.position = new Vector3(RoadBuilder.LaneCentre, LearnerCarBuilder.WheelRadius, line - gap - halfLength);
        lesson.Host.Step(3);
        var screen = new Rect(0, 0, width, height);
        foreach (var lamp in new[] { light.red, light.yellow, light.green })
        {
            var at = Camera.main!.WorldToScreenPoint(lamp.transform.position);
            Assert.True(screen.Contains(new Vector2(at.X, at.Y)), $"the {lamp.name} lamp at ({at.X:0}, {at.Y:0}) is off the screen");
            Assert.Null(Sight.Blocker(lamp.transform.position, lamp));
        }
    }
}
