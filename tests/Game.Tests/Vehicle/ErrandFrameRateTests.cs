using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The bay, the pick-up and the drop-off look at the car after every physics step: at 30 frames a second a
/// frame holds two steps now and then, and a rule looked at once a frame would see the car a step late, or not at
/// all while it only rolled through. The lever is moved on times that fall on a frame's end at every rate.</summary>
public sealed class ErrandFrameRateTests
{
    public enum Errand { RollIntoTheBay, StopForThePassenger }

    sealed record Outcome(Vector3 Position, int ParkedSteps, bool DroppedOff, bool PickedUp);

    static Outcome Drive(Errand errand, int fps)
    {
        Customer customer = null!;
        ParkingController bay = null!;
        using var lesson = new LessonFixture(groundLength: 200f, extra: fixture =>
        {
            RoadBuilder.Ground(new LevelMaterials(), new Vector3(0, 0, 60), new Vector2(20, 200));
            bay = RoadBuilder.ParkingBay(new LevelMaterials(), 0f).GetComponent<ParkingController>()!;
            // Laid across the car's way, where the car comes in at a walking pace and the drop-off stops it.
            bay.transform.position = new Vector3(0, 0, errand == Errand.RollIntoTheBay ? 5f : 60f);
            customer = errand == Errand.RollIntoTheBay
                ? AddCustomer(fixture, instructor: false, new Vector3(6, 0, 90), bay.transform.position)
                : AddCustomer(fixture, instructor: true, new Vector3(1.2f, 0, 4.8f), new Vector3(0, 0, 90));
        });
        lesson.Shifting.enabled = false;
        lesson.Host.FrameSeconds = 1f / fps;
        lesson.Host.StepSeconds(0.5f);
        lesson.Shifting.drivingMode = true;
        var parkedSteps = 0;
        for (var t = 0.5f; t < 7f; t += 0.5f)
        {
            if (errand == Errand.StopForThePassenger && t >= 4.5f && lesson.Shifting.drivingMode)
                (lesson.Shifting.drivingMode, lesson.Shifting.parkingMode) = (false, true);
            lesson.Host.StepSeconds(0.5f);
            parkedSteps += ParkingController.isParking ? 1 : 0;
        }
        return new Outcome(lesson.Body.position, parkedSteps, lesson.Score.parking, customer.onetime);
    }

    [Theory]
    [InlineData(Errand.RollIntoTheBay, 30)]
    [InlineData(Errand.RollIntoTheBay, 144)]
    [InlineData(Errand.RollIntoTheBay, 240)]
    [InlineData(Errand.StopForThePassenger, 30)]
    [InlineData(Errand.StopForThePassenger, 144)]
    [InlineData(Errand.StopForThePassenger, 240)]
    public void The_errand_ends_where_it_ends_at_60(Errand errand, int fps)
    {
        var at60 = Drive(errand, 60);
        Assert.True(errand == Errand.RollIntoTheBay ? at60.DroppedOff : at60.PickedUp, $"the fixture's errand was not done at 60: {at60}");
        var outcome = Drive(errand, fps);
        Assert.Equal(at60 with { Position = default }, outcome with { Position = default });
        Assert.True(Vector3.Distance(at60.Position, outcome.Position) < 1e-4f, $"{outcome.Position} at {fps}, {at60.Position} at 60");
    }
}
