using System.IO;
using Assets.Scripts;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// Every lesson lost by its own losing script (the speed limit's is straight on in drive past the limit), with 500
/// already saved, tells the truth about the loss: from the moment it is lost no point goes and the car is at rest
/// within 3 s; the end panel shows the score the HUD shows, never below 0, lights no medal, praises nothing, keeps
/// nothing and names at least one mistake.
/// </summary>
public sealed class LostLessonTests
{
    const int Saved = 500;

    public static TheoryData<string> LosingScripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(ScriptedLevelRun.ScriptPath("x"))!, "*-lose.json").Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    static string ListRow(string row) => ScriptedLevelRun.TextOf($"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/{row}");
    static bool ListShown(string row) => ScriptedLevelRun.Shown($"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/{row}");

    [Theory]
    [MemberData(nameof(LosingScripts))]
    public void A_lost_lesson_stops_at_once_and_its_end_panel_tells_only_the_truth(string script)
    {
        using var run = new ScriptedLevelRun(script, Saved);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        // A defusal level has no car and no score; its endings are its own.
        if (EngineObject.FindObjectOfType<DrivingScore>() == null) return;
        var car = EngineObject.FindObjectOfType<Car>()!;
        var lesson = SceneManager.GetActiveScene();

        // Frame by frame until TryAgain takes the lesson away: when it was lost and with what score, when the
        // speedometer first read 0 (it must stay there), and the panel the frame after it first showed.
        (float time, int score)? lost = null;
        float? restAt = null;
        var panelFrames = 0;
        while (!run.Finished && SceneManager.GetActiveScene() == lesson)
        {
            run.Step();
            if (SceneManager.GetActiveScene() != lesson) break;
            lost ??= car.LessonLost ? (run.LevelTime, ScriptedLevelRun.Score.drivingScore) : null;
            if (lost == null) continue;
            Assert.Equal(lost.Value.score, ScriptedLevelRun.Score.drivingScore);
            if (restAt != null) Assert.Equal(0, Speed.currentSpeed);
            else if (Speed.currentSpeed == 0) restAt = run.LevelTime;
            if (ScriptedLevelRun.Shown(CanvasParts.EndPanel) && ++panelFrames == 2)
            {
                Assert.True(car.crashed);
                EndPanelTellsTheTruth(lost.Value.score);
            }
        }
        Assert.NotNull(lost);
        Assert.NotNull(restAt);
        Assert.InRange(restAt.Value - lost.Value.time, 0f, 3f);
        Assert.True(panelFrames >= 2);
    }

    static void EndPanelTellsTheTruth(int score)
    {
        Assert.True(score >= 0);
        Assert.Equal(score.ToString(), ScriptedLevelRun.TextOf(CanvasParts.Score));
        Assert.Equal(score.ToString(), ScriptedLevelRun.TextOf(CanvasParts.EndScore));
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.FailStamp));
        Assert.False(ScriptedLevelRun.Shown(CanvasParts.PassStamp));
        Assert.All(new[] { CanvasParts.BronzeMedal, CanvasParts.SilverMedal, CanvasParts.GoldMedal },
            medal => Assert.False(ScriptedLevelRun.Shown(medal)));
        Assert.All(new[] { CanvasParts.SuccessCaption, CanvasParts.Success1, CanvasParts.Success2 }, row => Assert.False(ListShown(row)));
        Assert.NotEqual("", ListRow(CanvasParts.Failed1));
        Assert.Equal(Saved.ToString(), ScriptedLevelRun.TextOf(CanvasParts.Money));
        Assert.Equal(EndPanelButtons.NothingKept, ScriptedLevelRun.TextOf(CanvasParts.Earned));
        Assert.Equal(Saved, ScriptedLevelRun.Score.totalMoney);
    }

    [Theory]
    // the losing script: the mistakes it must name, in the order they first came
    [InlineData("speed-limit-lose.json", new[] { Speed.SpeedingText })]
    [InlineData("cone-gates-lose.json", new[] { Customer.ConesLeftText })]
    [InlineData("first-passenger-lose.json", new[] { Car.SideWalkText, Car.EnvironmentText, Customer.PassengerText })]
    public void A_lost_lesson_names_every_reason_it_was_lost_or_points_went(string script, string[] mistakes)
    {
        using var run = new ScriptedLevelRun(script, Saved);
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1 && ScriptedLevelRun.Shown(CanvasParts.EndPanel)));
        var rows = CanvasParts.FailedRows.Select(ListRow).Where(text => text.Length > 0).ToArray();
        Assert.Equal(mistakes, rows);
        Assert.All(CanvasParts.FailedRows.Take(rows.Length), row => Assert.True(ListShown(row)));
    }
}
