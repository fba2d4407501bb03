using Assets.Scripts;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Levels;

/// <summary>How a real lesson of the build ends, played through the build list with 500 already saved: the red
/// light at 70 from start to the reload, and the end panel's figures at the scores that matter.</summary>
public sealed class LessonEndingTests
{
    const int Saved = 500;

    // Into drive and straight on, nothing else: the car comes up to the light of level 2 as it turns red.
    static readonly Script StraightThroughTheLight = Script.Parse("""
        { "level": 2, "seconds": 40, "steps": [
            { "at": 0.5, "tapAt": [0.5, 0.5] },
            { "at": 2.0, "swipe": "Shifter", "dx": 0, "dy": 80 } ] }
        """);

    /// <summary>
    /// The score is set only after the level's scene is up: a freshly loaded lesson stands at 100,
    /// as the reload in the red-light test shows, and the test needs its own start value.
    /// </summary>
    static ScriptedLevelRun StartedAt(Script script, int score)
    {
        var run = new ScriptedLevelRun(script, Saved);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        ScriptedLevelRun.Score.drivingScore = score;
        return run;
    }

    /// <summary>
    /// The texts of the panel's two failure rows, in order; an empty string means that row has
    /// nothing to report.
    /// </summary>
    static string[] Failures() => new[] { CanvasParts.Failed1, CanvasParts.Failed2 }
        .Select(row => ScriptedLevelRun.TextOf($"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/{row}")).ToArray();

    [Fact]
    public void Running_the_red_light_at_70_fails_at_40_with_no_medal_and_TryAgain_starts_the_lesson_again_keeping_no_money()
    {
        using var run = StartedAt(StraightThroughTheLight, 70);
        var lesson = SceneManager.GetActiveScene();
        Assert.Equal("StopOnRed", lesson.name);
        var car = EngineObject.FindObjectOfType<Car>()!;

        Assert.True(run.RunUntil(() => Failures()[0].Length > 0));
        Assert.Equal(new[] { Car.RedLightText, "" }, Failures());
        Assert.Equal(69, ScriptedLevelRun.Score.drivingScore);
        Assert.Equal("69", car.score.text);
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.RedLightCrash));
        Assert.False(ScriptedLevelRun.Shown(CanvasParts.FullscreenFail));
        // A point a frame: 68 in the next, 40 in the 29th, and the score's check sees it then or the frame after.
        for (var frame = 0; frame < 29; frame++)
        {
            Assert.Equal(69 - frame, ScriptedLevelRun.Score.drivingScore);
            Assert.False(ScriptedLevelRun.SwitchedOn(CanvasParts.FailStamp));
            run.Step();
        }
        Assert.Equal(40, ScriptedLevelRun.Score.drivingScore);
        run.Step();
        Assert.True(ScriptedLevelRun.SwitchedOn(CanvasParts.FailStamp));
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.FullscreenFail));

        Assert.True(run.RunUntil(() => ScriptedLevelRun.Shown(CanvasParts.EndPanel)));
        run.Step();
        Assert.Equal("40", ScriptedLevelRun.TextOf(CanvasParts.EndScore));
        Assert.False(ScriptedLevelRun.Shown(CanvasParts.BronzeMedal));
        Assert.Equal("500", ScriptedLevelRun.TextOf(CanvasParts.Money));
        Assert.Equal(EndPanelButtons.NothingKept, ScriptedLevelRun.TextOf(CanvasParts.Earned));
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.TryAgain));
        Assert.False(ScriptedLevelRun.Shown(CanvasParts.Continue));

        run.Tap($"{CanvasParts.Canvas}/{CanvasParts.TryAgain}");
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene() != lesson));
        Assert.Equal(("StopOnRed", 2), (SceneManager.GetActiveScene().name, run.StoredLevel));
        Assert.Equal(Saved, run.StoredMoney);
        Assert.Equal(100, ScriptedLevelRun.Score.drivingScore);
    }

    [Theory]
    // start score: the medals shown, the money shown, passed, and what is saved after the button that shows
    [InlineData(85, "BSG", "755", true, 755)]
    [InlineData(40, "", "500", false, Saved)]
    public void The_first_lessons_end_panel_shows_medal_and_money_and_only_a_pass_is_saved(int score, string medals, string money, bool passed,
        int saved)
    {
        using var run = StartedAt(Script.Load(Repository.ScriptPath("first-drive-win.json")), score);
        var lesson = SceneManager.GetActiveScene();
        Assert.True(run.RunUntil(() => ScriptedLevelRun.Shown(CanvasParts.EndPanel)));
        run.Step();
        var shown = string.Concat(new[] { (CanvasParts.BronzeMedal, "B"), (CanvasParts.SilverMedal, "S"), (CanvasParts.GoldMedal, "G") }
            .Where(m => ScriptedLevelRun.Shown(m.Item1)).Select(m => m.Item2));
        Assert.Equal(medals, shown);
        Assert.Equal(money, ScriptedLevelRun.TextOf(CanvasParts.Money));
        Assert.Equal((passed, !passed), (ScriptedLevelRun.Shown(CanvasParts.PassStamp), ScriptedLevelRun.Shown(CanvasParts.FailStamp)));
        Assert.Equal((passed, !passed), (ScriptedLevelRun.Shown(CanvasParts.Continue), ScriptedLevelRun.Shown(CanvasParts.TryAgain)));

        run.Tap($"{CanvasParts.Canvas}/{(passed ? CanvasParts.Continue : CanvasParts.TryAgain)}");
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene() != lesson));
        Assert.Equal(saved, run.StoredMoney);
        Assert.Equal(passed ? "StopOnRed" : "FirstDrive", SceneManager.GetActiveScene().name);
    }

    [Theory]
    // start score: whether the lesson passed, and the money and counter saved once the window closes on the panel
    [InlineData(85, true, 755, 2)]
    [InlineData(40, false, Saved, 1)]
    public void A_window_closed_on_the_end_panel_keeps_the_win_it_showed_and_nothing_of_a_loss(int score, bool passed,
        int money, int level)
    {
        using var run = StartedAt(Script.Load(Repository.ScriptPath("first-drive-win.json")), score);
        Assert.True(run.RunUntil(() => ScriptedLevelRun.Shown(CanvasParts.EndPanel)));
        run.Step();
        Assert.Equal(passed, ScriptedLevelRun.Shown(CanvasParts.Continue));
        Assert.Equal((Saved, 1), (run.StoredMoney, run.StoredLevel));

        run.Host.Runtime.Shutdown();
        Assert.Equal((money, level), (run.StoredMoney, run.StoredLevel));
    }
}
