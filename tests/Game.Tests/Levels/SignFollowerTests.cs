using Kerbside.Game.Levels;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real build, played by a player who sees only the guide's sign and does what it says a moment after
/// each text comes up: every driving lesson is won so, at 60 and at 144 frames a second.</summary>
public sealed class SignFollowerTests(ITestOutputHelper output)
{
    const float Minute = 60f;

    public static int LevelOf(string scene) => GameBuild.Scenes.Select(s => s.Name).ToList().IndexOf(scene);

    /// <summary>The lesson played from its start by the player until its scene gives way or the time is up.</summary>
    public static (ScriptedLevelRun run, SignFollower player) Play(string scene, float reaction, int fps, float seconds = 2 * Minute)
    {
        var level = LevelOf(scene);
        var run = new ScriptedLevelRun(new Script(10 * seconds, level, []));
        run.Host.FrameSeconds = 1f / fps;
        var player = new SignFollower(run.Host.Runtime, reaction);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex == level);
        var lesson = SceneManager.GetActiveScene();
        while (SceneManager.GetActiveScene() == lesson && run.LevelTime < seconds)
        {
            player.Act(run.Host.FrameSeconds);
            run.Step();
        }
        return (run, player);
    }

    public static readonly TheoryData<string, float, int> Lessons = new()
    {
        { "FirstDrive", 0.5f, 60 }, { "FirstDrive", 0.5f, 144 }, { "FirstDrive", 0.7f, 60 },
        { "StopOnRed", 0.5f, 60 }, { "StopOnRed", 0.5f, 144 }, { "StopOnRed", 0.7f, 60 },
        { "ConeGates", 0.5f, 60 }, { "ConeGates", 0.5f, 144 }, { "ConeGates", 0.7f, 60 },
        { "FirstPassenger", 0.5f, 60 }, { "FirstPassenger", 0.5f, 144 },
        { "SpeedLimit", 0.5f, 60 }, { "SpeedLimit", 0.5f, 144 },
        { "BusyStreet", 0.5f, 60 }, { "BusyStreet", 0.5f, 144 },
        { "Truck", 0.5f, 60 }, { "Truck", 0.5f, 144 },
        { "Route", 0.5f, 60 }, { "Route", 0.5f, 144 },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_player_who_only_reads_the_sign_wins_the_lesson(string scene, float reaction, int fps)
    {
        var (run, player) = Play(scene, reaction, fps);
        using var _ = run;
        var read = string.Join("\n", player.Read.Select(r => $"{r.at,7:F2} {r.seconds,5:F2} {r.text}"));
        output.WriteLine(read);
        Assert.True(LevelOf(scene) + 1 == SceneManager.GetActiveScene().buildIndex, $"not won:\n{read}");
    }
}
