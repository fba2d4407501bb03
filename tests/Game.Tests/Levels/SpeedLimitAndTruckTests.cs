namespace Kerbside.Game.Tests.Levels;

/// <summary>The real speed-limit and truck lessons of the build, played headless: speeding costs a point a frame
/// on the signed street, and the truck's body and lever behave as a truck's.</summary>
public sealed class SpeedLimitAndTruckTests
{
    static Speed Dashboard => EngineObject.FindObjectOfType<Speed>()!;

    [Fact]
    public void On_the_speed_limit_street_every_frame_over_30_costs_a_point_with_the_sign_up_and_at_30_or_below_nothing()
    {
        // Into drive and on past 30, then park at 12 s to come back under it.
        var script = Script.Parse("""
            { "level": 6, "seconds": 16, "steps": [
                { "at": 0.5, "tapAt": [0.5, 0.5] },
                { "at": 2.0, "swipe": "Shifter", "dx": 0, "dy": 80 },
                { "at": 12, "swipe": "Shifter", "dx": 0, "dy": -80 } ] }
            """);
        using var run = new ScriptedLevelRun(script);
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().name == "SpeedLimit" && Speed.currentSpeed > 20));
        Assert.Equal((true, 30), (Dashboard.IsSpeedLimitActive, Dashboard.speedLimit));
        var slowDown = Dashboard.SlowdownUI!;
        Assert.False(slowDown.activeSelf);
        Assert.True(run.RunUntil(() => Speed.currentSpeed > 30));
        // The first frame over has cost its point already.
        Assert.Equal(99, ScriptedLevelRun.Score.drivingScore);
        for (var frame = 1; frame <= 10; frame++)
        {
            run.Step();
            Assert.True(Speed.currentSpeed > 30);
            Assert.Equal(99 - frame, ScriptedLevelRun.Score.drivingScore);
            Assert.True(slowDown.activeSelf);
            Assert.Equal(ScriptedLevelRun.Score.drivingScore.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ScriptedLevelRun.TextOf(CanvasParts.Score));
        }
        Assert.True(run.RunUntil(() => Speed.currentSpeed <= 30));
        var kept = ScriptedLevelRun.Score.drivingScore;
        run.RunUntil(run.LevelTime + 1f);
        Assert.Equal(kept, ScriptedLevelRun.Score.drivingScore);
        Assert.False(slowDown.activeSelf);
    }

    [Theory]
    [InlineData("truck-win.json")]
    [InlineData("truck-lose.json")]
    public void The_truck_stands_there_at_the_intro_is_gone_1_4_s_after_the_tap_and_comes_back_at_the_lessons_end(string script)
    {
        using var run = new ScriptedLevelRun(script);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        var car = GameObject.FindWithTag(Tags.PlayerCar)!;
        Assert.Equal(CarParts.TruckName, car.name);
        var truck = GameObject.FindWithTag(Tags.Truck)!;
        Assert.True(truck.activeSelf);
        var seat = car.transform.Find(CarParts.FirstPersonCamera)!.gameObject;
        Assert.True(run.RunUntil(() => seat.activeSelf));
        var tapped = run.LevelTime;
        Assert.True(run.RunUntil(() => !truck.activeSelf));
        Assert.Equal(1.4f, run.LevelTime - tapped, 0.02f);

        // The truck's lever goes across the console: up to drive is a notch to the negative side of its x.
        Assert.True(run.RunUntil(() => ScriptedLevelRun.Shifter.drivingMode));
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), ScriptedLevelRun.Shifter.shifterLocPos);

        var won = script.EndsWith("-win.json", StringComparison.Ordinal);
        Assert.True(run.RunUntil(() => truck.activeSelf));
        // It comes back with the lesson's end: parked in the bay, or the failure.
        Assert.Equal(won, ParkingController.isParking);
        Assert.Equal(!won, ScriptedLevelRun.Shown(CanvasParts.FullscreenFail));
        if (!won) return;
        Assert.True(run.RunUntil(() => ScriptedLevelRun.Shown(CanvasParts.EndPanel)));
        Assert.True(truck.activeSelf);
    }
}
