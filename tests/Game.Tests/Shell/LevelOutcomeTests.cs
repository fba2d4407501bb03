/*
 * Plays a level's outcome through the shell and checks what it leaves behind: the stored counter
 * and money, the scene that loads next and the analytics events. Each test builds a ShellHost
 * whose level scenes hold only LessonContent, boots to a level, then calls the level manager
 * directly. Scores are set by hand on the DrivingScore, as nothing is driven.
 */
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

public sealed class LevelOutcomeTests
{
    static void LessonContent()
    {
        var level = new GameObject("LevelManager");
        level.AddComponent<KelvoLevelManager>();
        new GameObject("Score").AddComponent<DrivingScore>();
    }

    /// <summary>
    /// Looked up on each use, because loading a scene replaces the manager.
    /// </summary>
    static KelvoLevelManager Outcome => EngineObject.FindObjectOfType<KelvoLevelManager>()!;

    [Fact]
    public void Success_raises_the_counter_loads_the_next_scene_and_saves_the_money()
    {
        using var game = new ShellHost(5, 3, levelContent: LessonContent);
        game.BootToLevel();
        Assert.Equal(3, game.ActiveIndex);
        EngineObject.FindObjectOfType<DrivingScore>()!.totalMoney = 250;
        Outcome.LevelSuccess();
        // A failure after the win must change nothing: the counter still goes from 3 to 4 and no
        // fail event appears.
        Outcome.LevelFailed();
        Assert.Equal(250, Prefs.GetInt(PrefKeys.TotalMoney));
        Assert.Equal(4, Prefs.GetInt("Level", 1));
        game.RunUntilNewLevelScene();
        Assert.Equal(4, game.ActiveIndex);
        Assert.Equal(new[] { "start", "complete", "start" }, game.Analytics.Events.Select(e => e.Event));
    }

    /// <summary>
    /// A score of 85 earns 255. So 500 becomes 755, a negative total counts as 0 and gives 255, and
    /// 2147483600 plus 255 would pass the int range and stops at its top.
    /// </summary>
    [Theory]
    [InlineData(500, 755)]
    [InlineData(2147483600, int.MaxValue)]
    [InlineData(-100000, 255)]
    public void A_wins_money_stops_at_the_top_of_the_range_and_a_negative_total_counts_as_nothing(int stored, int saved)
    {
        using var game = new ShellHost(5, 3, levelContent: LessonContent);
        Prefs.SetInt(PrefKeys.TotalMoney, stored);
        game.BootToLevel();
        Assert.Equal(Math.Max(0, stored), LevelCatalog.Money);
        // What the end panel shows for a score of 85.
        EngineObject.FindObjectOfType<DrivingScore>()!.totalMoney = MoneyTotal.Plus(MoneyTotal.Read(), DrivingScore.MoneyPerPoint * 85L);
        Outcome.LevelSuccess();
        Assert.Equal(saved, Prefs.GetInt(PrefKeys.TotalMoney));
        Assert.Equal(4, Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Failure_twice_reports_once_reloads_once_and_saves_nothing()
    {
        using var game = new ShellHost(5, 2, levelContent: LessonContent);
        game.BootToLevel();
        // A sum that would show up in the saves if a failure stored it.
        EngineObject.FindObjectOfType<DrivingScore>()!.totalMoney = 999;
        var scene = SceneManager.GetActiveScene();
        Outcome.LevelFailed();
        Outcome.LevelFailed();
        game.RunUntilNewLevelScene();
        Assert.NotSame(scene, SceneManager.GetActiveScene());
        Assert.Equal(2, game.ActiveIndex);
        Assert.False(Prefs.HasKey(PrefKeys.TotalMoney));
        Assert.Single(game.Analytics.Events, e => e.Event == "fail");
        var reloaded = SceneManager.GetActiveScene();
        // Stepping on for 60 frames gives a second reload, if one were queued, time to replace the
        // scene.
        game.Host.Step(60);
        Assert.Same(reloaded, SceneManager.GetActiveScene());
    }

    [Fact]
    public void Restart_after_success_loads_the_raised_counters_scene()
    {
        using var game = new ShellHost(5, 1, levelContent: LessonContent);
        game.BootToLevel();
        var outcome = Outcome;
        outcome.LevelSuccess();
        // The win has already raised the counter from 1 to 2, so restart leads to scene 2, not
        // back to 1.
        outcome.OnClickRestartButton();
        game.RunUntilNewLevelScene();
        Assert.Equal(2, game.ActiveIndex);
    }

    [Fact]
    public void A_level_starts_at_normal_speed_and_reports_its_start()
    {
        using var game = new ShellHost(3, levelContent: LessonContent);
        game.Host.Boot();
        // Set before the level loads, so that the level's own start has to put the speed back to
        // 1.
        Time.timeScale = 0.3f;
        game.RunUntilNewLevelScene();
        game.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Outcome.isGameStart);
        Outcome.GameStart();
        Assert.True(Outcome.isGameStart);
        Assert.Equal("start", game.Analytics.Events[^1].Event);
    }
}
