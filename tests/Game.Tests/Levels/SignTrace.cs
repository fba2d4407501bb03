/*
 * Plays a lesson with a player who obeys only the guide's sign and writes the car's and guide's
 * state to the test output as it goes, to be read by a person: nothing is asserted about how the
 * lesson ends.
 */
using Kerbside.Game.Levels;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Levels;

public sealed class SignTrace(ITestOutputHelper output)
{
    [Theory]
    [InlineData("ConeGates", 0.5f, 60)]
    public void Trace(string scene, float reaction, int fps)
    {
        var level = SignFollowerTests.LevelOf(scene);
        using var run = new ScriptedLevelRun(new Script(1000, level, []));
        run.Host.FrameSeconds = 1f / fps;
        var player = new SignFollower(run.Host.Runtime, reaction);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex == level);
        var lesson = SceneManager.GetActiveScene();
        var next = 0f;
        string? last = null;
        while (SceneManager.GetActiveScene() == lesson && run.LevelTime < 80)
        {
            player.Act(run.Host.FrameSeconds);
            run.Step();
            var t = SignFollower.Sign();
            // A changed sign text gets its row at once; otherwise rows come at least 0.1 s apart.
            // Each row restarts that wait, so one forced at 1.04 s puts the next regular one at
            // 1.14 s or later.
            if (run.LevelTime >= next || t != last)
            {
                var b = ScriptedLevelRun.CarBody;
                var g = EngineObject.FindObjectOfType<LessonGuide>()!.Situation();
                // Target and Light may be null, which leaves their columns blank.
                output.WriteLine($"{run.LevelTime,6:F2} x{b.position.X,6:F2} z{b.position.Z,6:F2} h{g.Heading,6:F1} w{g.YawRate,6:F1} v{g.Speed * 15,5:F1} {g.Gear} bay{g.Target?.Ahead,6:F2}/{g.Target?.Right,5:F2} L{g.Light?.Ahead,5:F1}{g.Light?.Green} s{ScriptedLevelRun.Score.drivingScore} {t}");
                next = run.LevelTime + 0.1f;
                last = t;
            }
        }
    }
}
