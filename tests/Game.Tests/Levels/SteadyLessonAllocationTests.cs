using System.Text.RegularExpressions;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// A steady stretch of a driving lesson, played by its winning script, allocates nothing: the frames after a
/// warm-up, with the lesson's car, dial, guide, record and scenery all running, make no garbage for the collector
/// to pause on. Not yet in the table: the lessons whose spawners send out pedestrians (BusyStreet, ConeGates), each
/// a new copy of its template; and StopOnRed, SpeedLimit and Route, whose stretch allocates a little on the lever's
/// swipes and elsewhere, still to be traced.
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
}
