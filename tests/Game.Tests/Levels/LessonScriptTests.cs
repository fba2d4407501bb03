using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// Every lesson of the build won and lost by its own scripts, played alone through the real build list, with
/// 500 already saved: a win ends on Continue and the next level with the counter raised and three coins a point
/// of the end score saved; a loss ends on TryAgain and the same level again with the counter and money as they
/// were, and never offers Continue.
/// </summary>
public sealed class LessonScriptTests
{
    const int Saved = 500;

    /// <summary>Plays the script to the end, noting the lesson's score every frame of its first scene, and
    /// whether Continue or TryAgain ever showed there.</summary>
    static (ScriptedLevelRun run, Scene first, int endScore, bool continueShown, bool tryAgainShown) Play(string script)
    {
        var run = new ScriptedLevelRun(script, Saved);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        var first = SceneManager.GetActiveScene();
        var (endScore, continueShown, tryAgainShown) = (0, false, false);
        while (!run.Finished)
        {
            if (SceneManager.GetActiveScene() == first)
            {
                endScore = ScriptedLevelRun.Score.drivingScore;
                continueShown |= ScriptedLevelRun.Shown(CanvasParts.Continue);
                tryAgainShown |= ScriptedLevelRun.Shown(CanvasParts.TryAgain);
            }
            run.Step();
        }
        return (run, first, endScore, continueShown, tryAgainShown);
    }

    [Theory]
    [InlineData("first-drive-win.json", 1, "StopOnRed")]
    [InlineData("stop-on-red-win.json", 2, "ConeGates")]
    [InlineData("cone-gates-win.json", 3, "FirstPassenger")]
    // After the last lesson the counter goes on rising and the lessons come round again.
    [InlineData("first-passenger-win.json", 4, "FirstDrive")]
    public void A_winning_script_passes_its_lesson_and_Continue_lands_on_the_next_with_its_money_saved(string script, int level, string next)
    {
        var (run, first, endScore, continueShown, tryAgainShown) = Play(script);
        using var running = run;
        Assert.Equal(level, first.buildIndex);
        Assert.True(continueShown);
        Assert.False(tryAgainShown);
        Assert.False(DrivingScore.IsFailing(endScore));
        Assert.Equal(next, SceneManager.GetActiveScene().name);
        Assert.Equal(level + 1, run.StoredLevel);
        Assert.Equal(Saved + DrivingScore.MoneyPerPoint * endScore, run.StoredMoney);
        Assert.Equal(new[] { "start", "complete", "start" }, Analytics(run));
    }

    [Theory]
    [InlineData("first-drive-lose.json", 1)]
    [InlineData("stop-on-red-lose.json", 2)]
    [InlineData("cone-gates-lose.json", 3)]
    [InlineData("first-passenger-lose.json", 4)]
    public void A_losing_script_fails_its_lesson_and_TryAgain_starts_the_same_lesson_with_nothing_saved(string script, int level)
    {
        var (run, first, _, continueShown, tryAgainShown) = Play(script);
        using var running = run;
        Assert.True(tryAgainShown);
        Assert.False(continueShown);
        var again = SceneManager.GetActiveScene();
        Assert.NotEqual(first, again);
        Assert.Equal((level, first.name), (again.buildIndex, again.name));
        Assert.Equal(level, run.StoredLevel);
        Assert.Equal(Saved, run.StoredMoney);
        Assert.Equal(new[] { "start", "fail", "start" }, Analytics(run));
        Assert.Equal(100, ScriptedLevelRun.Score.drivingScore);
    }

    static IEnumerable<string> Analytics(ScriptedLevelRun run) => ((LocalAnalytics)run.Host.Runtime.Analytics).Events.Select(e => e.Event);
}
