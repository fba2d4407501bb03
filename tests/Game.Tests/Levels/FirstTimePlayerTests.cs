using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real build, played from the first lesson by a player who does only what the hint on screen says.</summary>
public sealed class FirstTimePlayerTests : ScriptedLevelRun
{
    // No steps: the player is the test.
    public FirstTimePlayerTests() : base(new Script(120f, 1, []))
    {
    }

    [Fact]
    public void A_player_who_only_does_what_the_hints_say_passes_the_first_lesson_in_under_a_minute()
    {
        var player = new HintFollower(Host.Runtime);
        RunUntil(() => SceneManager.GetActiveScene().name == FirstDrive.Lesson.Scene);
        while (SceneManager.GetActiveScene().name == FirstDrive.Lesson.Scene && LevelTime < 60f)
        {
            player.Act();
            Step();
        }
        var log = string.Join(" | ", player.Read);
        Assert.True(LevelTime < 60f, $"a minute went by: {log}");
        Assert.Equal(StopOnRed.Lesson.Scene, SceneManager.GetActiveScene().name);
        Assert.Equal(2, StoredLevel);
        Assert.Empty(player.NotUnderstood);
        Assert.Equal(100, StoredMoney / DrivingScore.MoneyPerPoint);
        Console.WriteLine($"{LevelTime:0.0} s: {log}");
    }
}
