using System.Text.RegularExpressions;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// A steady stretch of a driving lesson, played by its winning script, allocates nothing: the frames after a
/// warm-up, with the lesson's car, dial, guide, record and scenery all running, make no garbage for the collector
/// to pause on. Not yet in the table: ConeGates, StopOnRed, SpeedLimit and Route, whose stretch allocates a little
/// (on the lever's swipes, a pedestrian's first copies and elsewhere), still to be traced. BusyStreet has a test of
/// its own below: its spawners send their pedestrians out again once they come home, and a new copy is made only
/// while more are out at once than ever before, which in its first minutes is often.
/// </summary>
public sealed class SteadyLessonAllocationTests
{
    // Seconds after the level starts: past the first use of everything (the speed task, done at 20 about 5 s in),
    // short of every winning script's end.
    const float WarmUp = 6f, Measured = 3f;

    [Theory]
    [InlineData("FirstDrive")]
    [InlineData("FirstPassenger")]
    [InlineData("Truck")]
    public void A_steady_stretch_of_a_driving_lesson_allocates_nothing(string scene)
    {
        using var run = new ScriptedLevelRun($"{Regex.Replace(scene, "(?<=[a-z0-9])([A-Z])", "-$1").ToLowerInvariant()}-win.json");
        run.RunUntil(WarmUp);
        Assert.False(run.Finished, "the script ended before the stretch");
        var bytes = Allocations.Of(() => run.RunUntil(WarmUp + Measured));
        Assert.False(run.Finished, "the script ended in the stretch");
        Assert.Equal(0, bytes);
    }

    /// <summary>The busy street left running, its lights changing and its people crossing, long enough for its
    /// spawners to hold as many pedestrians as ever go out at once: from then on, sending them out again, their
    /// walks, the lights' lamps switched on and off and the traffic make no garbage.</summary>
    [Fact]
    public void The_busy_street_allocates_nothing_once_its_spawners_hold_the_people_it_needs()
    {
        const float settled = 360f, stretch = 30f;
        using var run = new ScriptedLevelRun(Script.Parse($$"""{ "level": 7, "seconds": {{settled + stretch + 10f}}, "steps": [ { "at": 0.5, "tapAt": [0.5, 0.5] } ] }"""));
        run.RunUntil(settled);
        Assert.Equal("BusyStreet", SceneManager.GetActiveScene().name);
        var before = EngineObject.FindObjectsOfType<PedestrianWalker>();
        var bytes = Allocations.Of(() => run.RunUntil(settled + stretch));
        Assert.False(run.Finished, "the run ended in the stretch");
        // People went home and others came out in the stretch: with nothing allocated, from the spawners' homes.
        var after = EngineObject.FindObjectsOfType<PedestrianWalker>();
        Assert.NotEmpty(before.Except(after));
        Assert.NotEmpty(after.Except(before));
        Assert.Equal(0, bytes);
    }
}
