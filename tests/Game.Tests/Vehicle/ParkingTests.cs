using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The parking bay around a car standing still: where the bay lies decides how many wheel markers are in.</summary>
public sealed class ParkingTests
{
    static LessonFixture CarIn(float bayOffsetZ, bool truck = false) => new(truck: truck, intro: true, extra: _ =>
    {
        var bay = RoadBuilder.ParkingBay(new LevelMaterials(), 0f);
        // The bay builder places bays beside the road; here it is laid under the car (or short of it).
        bay.transform.position = new Vector3(0, 0, bayOffsetZ);
    });

    static ParkingController Bay => EngineObject.FindObjectOfType<ParkingController>()!;

    [Fact]
    public void All_four_markers_inside_with_a_passing_score_is_parked_and_shows_success()
    {
        using var lesson = CarIn(0f);
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        lesson.Body.isKinematic = true;
        lesson.Host.Step(5);
        Assert.True(ParkingController.isParking);
        Assert.True(lesson.Shifting.parkingMode);
        Assert.True(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
        Assert.False(lesson.CanvasChild(CanvasParts.FullscreenFail).activeSelf);
    }

    [Theory]
    [InlineData(CarParts.FrontLeftMarker)]
    [InlineData(CarParts.BackLeftMarker)]
    [InlineData(CarParts.FrontRightMarker)]
    [InlineData(CarParts.BackRightMarker)]
    public void Three_markers_inside_is_not_parked_and_shows_nothing_whichever_one_is_out(string outside)
    {
        using var lesson = CarIn(0f);
        // The bay lies squarely under the car; one marker is moved a unit out past the bay's side, as a wheel
        // over the line would be, and the other three stay in.
        var marker = lesson.Child(outside).transform;
        marker.localPosition += new Vector3(MathF.Sign(marker.localPosition.X), 0f, 0f);
        lesson.Host.Step(5);
        var markers = new[] { CarParts.FrontLeftMarker, CarParts.BackLeftMarker, CarParts.FrontRightMarker, CarParts.BackRightMarker };
        var inside = new[] { Bay.flw, Bay.blw, Bay.frw, Bay.brw };
        Assert.Equal(markers.Select(m => m != outside), inside);
        Assert.False(ParkingController.isParking);
        Assert.False(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
        Assert.False(lesson.CanvasChild(CanvasParts.FullscreenFail).activeSelf);
    }

    [Fact]
    public void Only_the_rear_markers_inside_is_not_parked()
    {
        // The bay's far edge is 0.8 ahead of its centre: laid 0.9 behind the car, only the rear markers are in.
        using var lesson = CarIn(-0.9f);
        lesson.Host.Step(5);
        Assert.True(Bay.blw && Bay.brw);
        Assert.False(Bay.flw || Bay.frw);
        Assert.False(ParkingController.isParking);
        Assert.False(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
    }

    [Fact]
    public void A_failing_score_shows_the_failure_inside_or_outside_the_bay()
    {
        using var inside = CarIn(0f);
        inside.Score.drivingScore = 40;
        inside.Host.Step(5);
        Assert.True(ParkingController.isParking);
        Assert.True(inside.CanvasChild(CanvasParts.FullscreenFail).activeSelf);
        Assert.False(inside.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
        // The using declaration alone would keep this lesson alive until the method ends, beside
        // the second one. It also disposes again at the end, so Dispose has to bear a second call.
        inside.Dispose();

        using var away = CarIn(20f);
        away.Score.drivingScore = 12;
        // At 20 away the car is clear of the bay, so the failure screen depends on the score
        // alone.
        away.Host.Step(3);
        Assert.False(ParkingController.isParking);
        Assert.True(away.CanvasChild(CanvasParts.FullscreenFail).activeSelf);
    }

    [Fact]
    public void Leaving_the_bay_ends_parking_but_the_success_screen_stays()
    {
        using var lesson = CarIn(0f);
        lesson.Host.Step(5);
        Assert.True(ParkingController.isParking);
        lesson.Body.isKinematic = true;
        // Three units along z take the markers out of the bay. The parked flag follows their
        // position, but the success screen, once shown, does not.
        lesson.Car.Root.transform.position += new Vector3(0, 0, 3f);
        lesson.Host.Step(5);
        Assert.False(ParkingController.isParking);
        Assert.True(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
    }

    [Fact]
    public void Parking_brings_the_truck_back()
    {
        using var lesson = CarIn(20f, truck: true);
        lesson.Host.Step(2);
        var truck = lesson.Intro!.truck!;
        truck.SetActive(false);
        // The bay starts 20 away so that the truck can be hidden while the car is not yet parked;
        // bringing the bay to the car then makes parking the event that shows it again.
        EngineObject.FindObjectOfType<ParkingController>()!.transform.position = Vector3.Zero;
        lesson.Host.Step(5);
        Assert.True(ParkingController.isParking);
        Assert.True(truck.activeSelf);
    }
}
