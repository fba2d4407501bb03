/*
 * Drives the shell from the splash into a level through simulated taps, then checks which scene is
 * active and what the saves hold. Game builds a host of five scenes, the boot scene at index 0 and
 * four levels, with the stored counter deciding where play starts. Tests either let the boot run
 * out or open the list and tap a row, then wait for the next level scene. Those that finish a
 * lesson pass Lesson as the level content, so that Outcome has a manager to find.
 */
using Kerbside.Game.Levels;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

/// <summary>The real boot scene, splash and list included, in front of small level scenes.</summary>
public sealed class LevelListTests
{
    const string LevelsButton = "SplashCanvas/Levels";

    /// <summary>
    /// Without levelContent the level scenes hold no level manager, so a test that uses Outcome
    /// must supply one.
    /// </summary>
    static ShellHost Game(int storedLevel, Action? levelContent = null) =>
        new(5, storedLevel, levelContent: levelContent, boot: BootScene.Build);

    static void Lesson()
    {
        new GameObject("LevelManager").AddComponent<KelvoLevelManager>();
        new GameObject("Score").AddComponent<DrivingScore>();
    }

    /// <summary>
    /// Looked up afresh on each read, since every level scene loaded brings its own manager; a
    /// reference kept across a load would point at the old one.
    /// </summary>
    static KelvoLevelManager Outcome => EngineObject.FindObjectOfType<KelvoLevelManager>()!;

    [Fact]
    public void A_player_who_leaves_the_splash_alone_gets_the_counters_level_after_two_seconds()
    {
        using var game = Game(3);
        var frames = game.BootToLevel();
        Assert.Equal(3, game.ActiveIndex);
        Assert.InRange(frames * game.Host.FrameSeconds, 2f, 2f + 4 * game.Host.FrameSeconds);
        // Playing the counter's own level stores no furthest level; that key appears only once the
        // list is used to choose one.
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
    }

    [Fact]
    public void The_open_list_holds_the_boot_and_choosing_a_level_plays_it_and_sets_the_counter()
    {
        using var game = Game(3, Lesson);
        game.Host.Boot();
        game.Tap(LevelsButton);
        Assert.Equal("2.  Lesson 2", GameObject.Find("LevelList/Level2/Title")!.GetComponent<Text>()!.text);
        // Far more frames than the two-second splash needs, so only the open list can be holding
        // the boot.
        game.Host.Step(600);
        Assert.Equal(0, game.ActiveIndex);
        game.Tap("LevelList/Level2");
        game.RunUntilNewLevelScene();
        Assert.Equal(2, game.ActiveIndex);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level));
        // The counter drops to 2 for the replay, so the 3 reached before is kept under its own
        // key.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelReached));
        game.Host.Step();
        Assert.Single(game.Analytics.Events, e => e.Event == "start" && e.Level == 2);
    }

    [Fact]
    public void A_level_chosen_early_still_waits_out_the_splash()
    {
        using var game = Game(1);
        game.Host.Boot();
        game.Tap(LevelsButton);
        game.Tap("LevelList/Level1");
        // The 5 adds the frames already spent on the boot and the two taps, so the range measures
        // from the start of the splash.
        var frames = 5 + game.RunUntilNewLevelScene();
        Assert.Equal(1, game.ActiveIndex);
        Assert.InRange(frames * game.Host.FrameSeconds, 2f, 2f + 4 * game.Host.FrameSeconds);
    }

    [Fact]
    public void Closing_the_list_lets_the_boot_go_on_and_a_locked_level_takes_the_tap_without_playing()
    {
        using var game = Game(2);
        game.Host.Boot();
        game.Tap(LevelsButton);
        Assert.Equal("Locked", GameObject.Find("LevelList/Level3/Badge/Label")!.GetComponent<Text>()!.text);
        game.Tap("LevelList/Level3");
        game.Host.Step(300);
        Assert.Equal(0, game.ActiveIndex);
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
        game.Tap("LevelList/Close");
        // The splash time ran out while the list was open, so closing it leaves just a few frames
        // to wait.
        Assert.InRange(game.RunUntilNewLevelScene(), 1, 4);
        Assert.Equal(2, game.ActiveIndex);
    }

    [Fact]
    public void Completing_a_replayed_level_goes_on_to_the_next_one_and_the_furthest_stays_open()
    {
        using var game = Game(4, Lesson);
        game.Host.Boot();
        game.Tap(LevelsButton);
        game.Tap("LevelList/Level2");
        game.RunUntilNewLevelScene();
        game.Host.Step();
        Outcome.LevelSuccess();
        game.RunUntilNewLevelScene();
        Assert.Equal(3, game.ActiveIndex);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Level));
        // The counter alone, now 3, would leave the fourth level locked; the kept furthest of 4
        // opens it.
        Assert.Equal(new[] { true, true, true, true }, LevelCatalog.Entries().Select(e => e.Open));
        game.Host.Step();
        Outcome.LevelSuccess();
        game.RunUntilNewLevelScene();
        Assert.Equal(4, game.ActiveIndex);
        game.Host.Step();
        Outcome.LevelSuccess();
        game.RunUntilNewLevelScene();
        // Past the furthest kept, the counter itself is the furthest: choosing the first level plays level 5 again.
        Assert.Equal((1, 5, 4), (game.ActiveIndex, Prefs.GetInt(PrefKeys.Level), Prefs.GetInt(PrefKeys.LevelReached)));
        Assert.True(LevelCatalog.Play(1));
        Assert.Equal(5, Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// Medals are stored as 1 bronze, 2 silver and 3 gold, from scores of 40, 60 and 80. With four
    /// levels to a cycle, counter 7 is row (7 - 1) % 4 + 1 = 3.
    /// </summary>
    [Theory]
    // counter, best medal kept before, end score, the list's level, best medal after
    [InlineData(1, 0, 85, 1, 3)]
    [InlineData(2, 0, 79, 2, 2)]
    [InlineData(2, 0, 41, 2, 1)]
    [InlineData(3, 3, 45, 3, 3)] // a worse run keeps the gold
    [InlineData(3, 1, 80, 3, 3)]
    [InlineData(7, 0, 60, 3, 2)] // the second cycle's level 7 is the list's third
    public void Continue_records_the_best_medal_of_the_level(int level, int before, int score, int number, int after)
    {
        using var game = Game(level, Lesson);
        if (before > 0) Prefs.SetInt(PrefKeys.Medal(number), before);
        game.BootToLevel();
        game.Host.Step();
        EngineObject.FindObjectOfType<DrivingScore>()!.drivingScore = score;
        Outcome.LevelSuccess();
        // The repeated call must not count twice: the counter ends at level + 1, not level + 2.
        Outcome.LevelSuccess();
        Assert.Equal(after, Prefs.GetInt(PrefKeys.Medal(number)));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Passed(number)));
        Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void A_won_level_without_a_score_is_passed_and_a_failed_one_records_nothing()
    {
        using var game = Game(2, () => new GameObject("LevelManager").AddComponent<KelvoLevelManager>());
        game.BootToLevel();
        game.Host.Step();
        Outcome.LevelFailed();
        game.RunUntilNewLevelScene();
        // The failure loads a level scene again, yet neither a pass nor a medal has been stored.
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
        game.Host.Step();
        Outcome.LevelSuccess();
        // Checks for the key itself, because reading a missing medal as a number could not tell it
        // from a stored 0.
        Assert.False(Prefs.HasKey(PrefKeys.Medal(2)));
        Assert.Equal("Passed", LevelCatalog.Entries()[1].Badge);
    }
}
