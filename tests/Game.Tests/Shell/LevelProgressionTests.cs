using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

public sealed class LevelProgressionTests
{
    [Theory]
    [InlineData(2, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 1, 2 })]
    public void TheLevelCounterChoosesTheLevelScene(int scenesInBuild, int[] expectedForLevels1To6)
    {
        for (var level = 1; level <= 6; level++)
        {
            using var game = new ShellHost(scenesInBuild, level);
            game.BootToLevel();
            Assert.Equal(expectedForLevels1To6[level - 1], game.ActiveIndex);
        }
    }

    [Fact]
    public void FirstRunStartsAtLevelOne()
    {
        using var game = new ShellHost(5);
        game.BootToLevel();
        Assert.Equal(1, game.ActiveIndex);
        Assert.False(Prefs.HasKey("Level"));
        Assert.Equal(new AnalyticsEvent[0], game.Analytics.Events);
        Assert.True(game.Analytics.Initialized);
        Assert.False(game.Analytics.OldUser);
        Assert.True(game.Analytics.GdprSupport);
    }

    [Theory]
    [InlineData(true, 5, 1)]
    [InlineData(false, 4, 4)]
    public void CompletingOrFailingLevelFourWithFiveScenes(bool complete, int storedAfter, int nextScene)
    {
        using var game = new ShellHost(5, 4);
        game.BootToLevel();
        if (complete) LevelManager.InitLevelComplete();
        else LevelManager.InitLevelFail();
        Assert.Equal(storedAfter, Prefs.GetInt("Level", 1));
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
        Assert.Equal(nextScene, game.ActiveIndex);
        Assert.Equal(complete ? "complete" : "fail", game.Analytics.Events[^1].Event);
        Assert.Equal(4, game.Analytics.Events[^1].Level);
        Assert.Equal(complete, game.Runtime.Log.Entries.Any(e => e.Text == "Level completed"));
    }

    [Fact]
    public void BootingWaitsTwoSecondsOfFrameTimeAgainstAFastLoad()
    {
        using var game = new ShellHost(2);
        var frames = game.BootToLevel();
        // One frame before the load starts, then 2 s of frames, then the activating frame.
        Assert.InRange(frames * game.Host.FrameSeconds, 2f, 2f + 4 * game.Host.FrameSeconds);
    }

    [Fact]
    public void TheSplashRuleStretchesWithTheTimeScale()
    {
        using var game = new ShellHost(2);
        Time.timeScale = 0.5f;
        var frames = game.BootToLevel();
        Assert.InRange(frames * game.Host.FrameSeconds, 4f, 4f + 6 * game.Host.FrameSeconds);
    }

    [Fact]
    public void AReloadFromALevelHasNoExtraWait()
    {
        using var game = new ShellHost(3);
        game.BootToLevel();
        GameManager.Instance!.LoadCurrentLevelScene();
        Assert.InRange(game.RunUntilNewLevelScene(), 1, 4);
    }

    [Fact]
    public void ASecondLoadRequestWhileOneIsUnderWayIsDropped()
    {
        using var game = new ShellHost(3);
        game.BootToLevel();
        GameManager.Instance!.LoadCurrentLevelScene();
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
        var loaded = SceneManager.GetActiveScene();
        game.Host.Step(30);
        Assert.Same(loaded, SceneManager.GetActiveScene());
        GameManager.Instance!.LoadCurrentLevelScene();
        game.RunUntilNewLevelScene();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 3)]
    public void AStoredCounterOutsideThePlayableRangeStillChoosesALevelScene(int stored, int expectedScene)
    {
        using var game = new ShellHost(5, stored);
        game.BootToLevel();
        Assert.Equal(expectedScene, game.ActiveIndex);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-7, 2)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheCounterAdvanceNeitherGoesBelowOneNorWraps(int stored, int expectedAfter)
    {
        using var game = new ShellHost(5, stored);
        LevelManager.InitLevelComplete();
        Assert.Equal(expectedAfter, Prefs.GetInt("Level", 1));
        Assert.Equal(Math.Max(1, stored), game.Analytics.Events[^1].Level);
    }

    [Fact]
    public void ABuildWithoutLevelScenesLoadsNothingAndSaysSo()
    {
        using var game = new ShellHost(1);
        game.Host.Boot();
        game.Host.Step(200);
        Assert.Equal(0, game.ActiveIndex);
        Assert.Contains(game.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no level scene"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void TheRatingCheckAtALevelsStartStoresNothing(int level)
    {
        using var game = new ShellHost(2, level);
        game.BootToLevel();
        game.Host.Step(2);
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
    }
}
