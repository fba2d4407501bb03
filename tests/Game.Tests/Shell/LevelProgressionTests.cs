/*
 * Drives the real managers headless through ShellHost to check how the stored level counter
 * chooses, loads and reloads scenes. ShellHost writes the counter to Prefs before the boot and
 * builds one boot scene plus scenesInBuild - 1 level scenes. BootToLevel then steps frames until a
 * level scene is active, an outcome call moves the counter, and LoadCurrentLevelScene loads the
 * scene the counter then names. Waits are counted in frames and turned into seconds with
 * FrameSeconds, so the speed of the machine does not matter.
 */
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// Scene 0 is the boot scene, so the counter cycles over the others. Two scenes leave one level
    /// scene, which every level gets; five leave four, so level 5 wraps round to scene 1 and level
    /// 6 to scene 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 1, 2 })]
    public void The_level_counter_chooses_the_level_scene(int scenesInBuild, int[] expectedForLevels1To6)
    {
        for (var level = 1; level <= 6; level++)
        {
            using var game = new ShellHost(scenesInBuild, level);
            game.BootToLevel();
            Assert.Equal(expectedForLevels1To6[level - 1], game.ActiveIndex);
        }
    }

    [Fact]
    public void First_run_starts_at_level_one()
    {
        using var game = new ShellHost(5);
        game.BootToLevel();
        Assert.Equal(1, game.ActiveIndex);
        // Level one comes from the default for a missing key, so starting the game must not write
        // the counter.
        Assert.False(Prefs.HasKey("Level"));
        Assert.Equal(new AnalyticsEvent[0], game.Analytics.Events);
        Assert.True(game.Analytics.Initialized);
        Assert.False(game.Analytics.OldUser);
        Assert.True(game.Analytics.GdprSupport);
    }

    [Theory]
    [InlineData(true, 5, 1)]
    [InlineData(false, 4, 4)]
    public void Completing_or_failing_level_four_with_five_scenes(bool complete, int storedAfter, int nextScene)
    {
        using var game = new ShellHost(5, 4);
        game.BootToLevel();
        if (complete) LevelManager.InitLevelComplete();
        else LevelManager.InitLevelFail();
        // Completing level 4 stores 5, which wraps to scene 1 of the four level scenes; failing
        // leaves 4 stored and loads scene 4 again. The analytics event names the level just
        // played, 4 in both cases, not the new counter.
        Assert.Equal(storedAfter, Prefs.GetInt("Level", 1));
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
        Assert.Equal(nextScene, game.ActiveIndex);
        Assert.Equal(complete ? "complete" : "fail", game.Analytics.Events[^1].Event);
        Assert.Equal(4, game.Analytics.Events[^1].Level);
        Assert.Equal(complete, game.Runtime.Log.Entries.Any(e => e.Text == "Level completed"));
    }

    [Fact]
    public void Booting_waits_two_seconds_of_frame_time_against_a_fast_load()
    {
        using var game = new ShellHost(2);
        var frames = game.BootToLevel();
        // One frame before the load starts, then 2 s of frames, then the activating frame.
        Assert.InRange(frames * game.Host.FrameSeconds, 2f, 2f + 4 * game.Host.FrameSeconds);
    }

    [Fact]
    public void The_splash_rule_stretches_with_the_time_scale()
    {
        using var game = new ShellHost(2);
        // The splash waits in scaled time, so at half speed its 2 seconds take 4 seconds of
        // frames.
        Time.timeScale = 0.5f;
        var frames = game.BootToLevel();
        Assert.InRange(frames * game.Host.FrameSeconds, 4f, 4f + 6 * game.Host.FrameSeconds);
    }

    [Fact]
    public void A_reload_from_a_level_has_no_extra_wait()
    {
        using var game = new ShellHost(3);
        game.BootToLevel();
        GameManager.Instance!.LoadCurrentLevelScene();
        // At most four frames, far short of the two-second splash, which belongs to the boot
        // alone.
        Assert.InRange(game.RunUntilNewLevelScene(), 1, 4);
    }

    [Fact]
    public void A_second_request_for_the_same_scene_while_one_is_under_way_loads_it_once()
    {
        using var game = new ShellHost(3);
        game.BootToLevel();
        GameManager.Instance!.LoadCurrentLevelScene();
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
        var loaded = SceneManager.GetActiveScene();
        // A second load of the same level would replace the scene object within these frames, so
        // the same object afterwards shows that one load ran.
        game.Host.Step(30);
        Assert.Same(loaded, SceneManager.GetActiveScene());
        // A later request must still load: RunUntilNewLevelScene throws if no new level scene
        // appears.
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
    }

    [Theory]
    // frames between the restart and the next level: the load still waiting, asked for, built, done
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_restart_then_the_next_level_loads_the_next_level(int framesBetween)
    {
        using var game = new ShellHost(4, 1, levelContent: () => new GameObject("Outcome").AddComponent<KelvoLevelManager>());
        game.BootToLevel();
        EngineObject.FindObjectOfType<KelvoLevelManager>()!.OnClickRestartButton();
        game.Host.Step(framesBetween);
        // The component is looked up again because the restart may have replaced the scene by now,
        // and with it the component found before. LevelSuccess moves the counter from 1 to 2.
        EngineObject.FindObjectOfType<KelvoLevelManager>()!.LevelSuccess();
        game.Host.StepUntil(() => game.ActiveIndex == 2, maxFrames: 10);
        Assert.Equal(2, game.ActiveIndex);
        Assert.Equal(2, Prefs.GetInt("Level", 1));
        var level2 = SceneManager.GetActiveScene();
        // These extra frames would show a late restart load replacing level 2, and the single
        // manager afterwards shows that no other level's content is left beside it.
        game.Host.Step(30);
        Assert.Same(level2, SceneManager.GetActiveScene());
        Assert.Single(EngineObject.FindObjectsOfType<KelvoLevelManager>());
    }

    [Fact]
    public void A_request_during_the_boot_splash_takes_over_the_held_load_and_the_splash_still_runs_its_time()
    {
        using var game = new ShellHost(4, 1);
        game.Host.Boot();
        game.Host.Step(20);
        Prefs.SetInt("Level", 3);
        GameManager.Instance!.LoadCurrentLevelScene();
        // The time is measured from the boot, not from the request, so the frames before the
        // request are added to those after it.
        var frames = 21 + game.RunUntilNewLevelScene();
        Assert.Equal(3, game.ActiveIndex);
        Assert.InRange(frames * game.Host.FrameSeconds, 2f, 2f + 4 * game.Host.FrameSeconds);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 3)]
    public void A_stored_counter_outside_the_playable_range_still_chooses_a_level_scene(int stored, int expectedScene)
    {
        // Values below 1 count as level 1. The largest int is taken as it is: (2147483647 - 1) % 4
        // = 2, plus 1 gives scene 3.
        using var game = new ShellHost(5, stored);
        game.BootToLevel();
        Assert.Equal(expectedScene, game.ActiveIndex);
    }

    // At the top of the range the counter steps back by a cycle less one: still valid, and on the next scene.
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(-7, 2, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue, 3)]
    [InlineData(int.MaxValue, int.MaxValue - 3, 4)]
    [InlineData(int.MaxValue - 3, int.MaxValue - 2, 1)]
    public void The_counter_advance_never_goes_below_one_nor_wraps_and_the_next_level_follows(int stored, int expectedAfter, int nextScene)
    {
        using var game = new ShellHost(5, stored);
        // No boot is needed here: the outcome call works on the stored counter alone. From 0 or -7
        // the level counts as 1, so 2 is stored and the event reports level 1.
        LevelManager.InitLevelComplete();
        Assert.Equal(expectedAfter, Prefs.GetInt("Level", 1));
        Assert.Equal(nextScene, LevelCounter.SceneIndexFor(expectedAfter, 5));
        Assert.Equal(Math.Max(1, stored), game.Analytics.Events[^1].Level);
    }

    [Fact]
    public void A_build_without_level_scenes_loads_nothing_and_says_so()
    {
        using var game = new ShellHost(1);
        game.Host.Boot();
        // These frames run well past the splash's two seconds, so a load that was merely held back
        // would have shown itself.
        game.Host.Step(200);
        Assert.Equal(0, game.ActiveIndex);
        Assert.Contains(game.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no level scene"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_rating_check_at_a_levels_start_stores_nothing(int level)
    {
        using var game = new ShellHost(2, level);
        game.BootToLevel();
        game.Host.Step(2);
        // The host itself stored "Level", so any other key here would have been written by the
        // level's start.
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
    }
}
