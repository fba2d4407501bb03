using Kerbside.Game.Levels;
using static GuideHints;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real build, played by a player who does only what the hint on screen says and knows nothing else
/// of the game: no script, no look inside the lesson.</summary>
public sealed class FirstTimePlayerTests
{
    const float Minute = 60f;

    /// <summary>The run from the level counter <paramref name="level"/>, with the player at the wheel until the
    /// lesson's scene has given way to the next (or to itself again) or <paramref name="seconds"/> of it have passed.</summary>
    static (ScriptedLevelRun run, HintFollower player) Play(int level, float seconds, Action<ScriptedLevelRun, HintFollower>? frame = null)
    {
        // No steps: the player is the test.
        var run = new ScriptedLevelRun(new Script(10 * seconds, level, []));
        var player = new HintFollower(run.Host.Runtime);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex == level);
        var lesson = SceneManager.GetActiveScene();
        while (SceneManager.GetActiveScene() == lesson && run.LevelTime < seconds)
        {
            if (frame == null) player.Act();
            else frame(run, player);
            run.Step();
        }
        return (run, player);
    }

    static int LevelOf(string scene) => GameBuild.Scenes.Select(s => s.Name).ToList().IndexOf(scene);

    /// <summary>Whether <paramref name="steps"/> come up among the hints read, in this order.</summary>
    static bool InOrder(IReadOnlyList<string> read, params string[] steps)
    {
        var next = 0;
        foreach (var hint in read)
            if (next < steps.Length && hint == steps[next]) next++;
        return next == steps.Length;
    }

    [Fact]
    public void A_player_who_only_does_what_the_hints_say_passes_the_first_lesson_in_under_a_minute()
    {
        var (run, player) = Play(LevelOf(FirstDrive.Lesson.Scene), Minute);
        using var _ = run;
        var read = string.Join(" | ", player.Read);
        Assert.True(run.LevelTime < Minute, $"a minute went by: {read}");
        Assert.Equal(StopOnRed.Lesson.Scene, SceneManager.GetActiveScene().name);
        Assert.Equal(LevelOf(StopOnRed.Lesson.Scene), run.StoredLevel);
        Assert.Equal(DrivingScore.MoneyPerPoint * 100, run.StoredMoney);
        Assert.Empty(player.NotUnderstood);
        Assert.True(InOrder(player.Read, "Tap to start", LeverUpToDrive, "Drag in the box to steer", FollowToBay, StopBeforeBay, WaitToStop,
            UpToBay, TurnIntoBay, Continue), read);
    }

    [Theory]
    [InlineData("StopOnRed")]
    [InlineData("FirstPassenger")]
    public void The_hints_alone_take_a_player_through_the_light_and_the_passenger_lessons(string scene)
    {
        var (run, player) = Play(LevelOf(scene), 2 * Minute);
        using var _ = run;
        Assert.True(LevelOf(scene) + 1 == SceneManager.GetActiveScene().buildIndex, $"still in {scene}: {string.Join(" | ", player.Read)}");
        Assert.Empty(player.NotUnderstood);
        Assert.Equal(100, run.StoredMoney / DrivingScore.MoneyPerPoint);
    }

    [Fact]
    public void A_player_who_cannot_steer_is_led_off_whatever_they_run_into_and_after_the_lost_lesson_to_Try_again()
    {
        var level = LevelOf(FirstDrive.Lesson.Scene);
        // The lever as the hints say, the wheel always at full right lock.
        var (run, player) = Play(level, 2 * Minute, (run, player) =>
        {
            player.Act();
            if (HintFollower.Shown() != TryAgain) InputFeed.For(run.Host.Runtime).Steer(1f);
        });
        using var _ = run;
        var read = string.Join(" | ", player.Read);
        Assert.True(InOrder(player.Read, Stuck, BackAwayDown, BackAway, TryAgain), read);
        Assert.Empty(player.NotUnderstood);
        Assert.Equal(FirstDrive.Lesson.Scene, SceneManager.GetActiveScene().name);
        Assert.True(run.LevelTime < 2 * Minute, read);
        Assert.Equal(level, run.StoredLevel);
    }
}
