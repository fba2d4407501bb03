/*
 * Plays the first level from a script and checks the car's state at chosen moments. The host, the
 * script's player and RunUntil come from the base class; the times are level times, so they must
 * rise through a test.
 */
using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The first level: tap, drive, straight on, park, and a tap for reverse.</summary>
public sealed class FirstDriveTests : ScriptedLevelRun
{
    public FirstDriveTests() : base("first-drive.json")
    {
    }

    [Fact]
    public void Tap_drive_straight_park_and_reverse()
    {
        RunUntil(0.1f);
        Assert.Equal("FirstDrive", SceneManager.GetActiveScene().name);
        Assert.Equal("Car", GameObject.FindWithTag(Tags.PlayerCar)!.name);

        RunUntil(1.0f);
        Assert.True(GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.FirstPersonCamera)!.gameObject.activeSelf);

        RunUntil(7.25f);
        Assert.True(Shifter.drivingMode);
        Assert.InRange(Speed.currentSpeed, 21, 60);
        Assert.True(EngineObject.FindObjectOfType<DrivingScore>()!.proceedStraight);

        RunUntil(7.6f);
        Assert.True(Shifter.parkingMode);
        RunUntil(10.6f);
        // Three seconds after park was checked the body need only be nearly at rest, but the speed
        // reading must be exactly 0.
        Assert.True(CarBody.velocity.Length() < 0.02f, $"the car still moves at {CarBody.velocity.Length()}");
        Assert.Equal(0, Speed.currentSpeed);

        RunUntil(12.4f);
        Assert.True(Shifter.reverseMode);
        Assert.True(GameObject.Find("EkranGroup/ParkingSystem") != null);
        Assert.True(_player.Finished || LevelTime >= 12.4f);
    }

    [Fact]
    public void The_report_names_the_levels_single_instances_among_the_statics()
    {
        RunUntil(0.5f);
        // Statics are keyed by type and field name; an object held there is reported by its name
        // or path.
        var statics = ReportWriter.Build(_host.Runtime, typeof(GameBuild).Assembly)["statics"]!;
        Assert.Equal(CanvasParts.Canvas, (string?)statics["PointList.instance"]);
        Assert.Equal("Car/EkranGroup", (string?)statics["TopScreen.instance"]);
    }
}
