using System.IO;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

public sealed class LevelCatalogTests
{
    static void Store(params (string key, int value)[] prefs)
    {
        foreach (var (key, value) in prefs) Prefs.SetInt(key, value);
    }

    [Theory]
    // stored counter, stored furthest level (0: absent), levels open of four, the counter's row
    [InlineData(0, 0, 1, 1)] // first run: nothing stored
    [InlineData(3, 0, 3, 3)] // a save from before the list: the counter is the furthest
    [InlineData(2, 4, 4, 2)] // replaying level 2 after reaching 4
    [InlineData(4, 2, 4, 4)] // a counter set past the kept furthest (--level) counts as reached
    [InlineData(9, 0, 4, 1)] // past one cycle every level is open; level 9 plays the first scene again
    [InlineData(-3, 0, 1, 1)] // a counter play never writes reads as level 1
    public void The_list_holds_each_level_of_one_cycle_open_up_to_the_furthest_reached(int level, int reached, int open, int current)
    {
        using var game = new ShellHost(5);
        if (level != 0) Store((PrefKeys.Level, level));
        if (reached != 0) Store((PrefKeys.LevelReached, reached));
        var entries = LevelCatalog.Entries();
        Assert.Equal(new[] { "Lesson 1", "Lesson 2", "Lesson 3", "Lesson 4" }, entries.Select(e => e.Title));
        Assert.Equal(new[] { 1, 2, 3, 4 }, entries.Select(e => e.Number));
        Assert.Equal(Enumerable.Range(1, 4).Select(n => n <= open), entries.Select(e => e.Open));
        Assert.Equal(Enumerable.Range(1, 4).Select(n => n == current), entries.Select(e => e.Current));
    }

    [Fact]
    public void Badges_come_from_the_saves_and_a_hand_edited_medal_reads_as_the_nearest()
    {
        using var game = new ShellHost(6);
        Store((PrefKeys.Level, 5), (PrefKeys.TotalMoney, 755), (PrefKeys.Medal(1), 3), (PrefKeys.Medal(2), 9),
            (PrefKeys.Passed(3), 1), (PrefKeys.Medal(4), -2), (PrefKeys.Medal(5), 1));
        var entries = LevelCatalog.Entries();
        Assert.Equal(new[] { LevelMedal.Gold, LevelMedal.Gold, LevelMedal.None, LevelMedal.None, LevelMedal.Bronze }, entries.Select(e => e.Medal));
        Assert.Equal(new[] { "Gold", "Gold", "Passed", "", "Bronze" }, entries.Select(e => e.Badge));
        Assert.Equal(755, LevelCatalog.Money);
        Prefs.SetInt(PrefKeys.Level, 4);
        Assert.Equal("Locked", LevelCatalog.Entries()[4].Badge);
    }

    [Theory]
    [InlineData(100, LevelMedal.Gold)]
    [InlineData(80, LevelMedal.Gold)]
    [InlineData(79, LevelMedal.Silver)]
    [InlineData(60, LevelMedal.Silver)]
    [InlineData(59, LevelMedal.Bronze)]
    [InlineData(40, LevelMedal.Bronze)]
    [InlineData(39, LevelMedal.None)]
    [InlineData(-5, LevelMedal.None)]
    public void The_medal_follows_the_end_score(int score, LevelMedal medal) => Assert.Equal(medal, LevelCatalog.MedalFor(score));

    [Fact]
    public void An_old_save_file_loads_and_the_lists_keys_are_kept_beside_its_own()
    {
        var data = Path.Combine(Path.GetTempPath(), "kerbside-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, RuntimeOptions.PrefsFileName), "{ \"Level\": 3, \"totalMoney\": 250 }");
            using (var game = new ShellHost(5, dataDirectory: data))
            {
                game.BootToLevel();
                Assert.Equal(3, game.ActiveIndex);
                Assert.Equal(new[] { true, true, true, false }, LevelCatalog.Entries().Select(e => e.Open));
                Assert.Equal(250, LevelCatalog.Money);
                Assert.True(LevelCatalog.Play(1));
                game.RunUntilNewLevelScene();
            }
            using (var again = new ShellHost(5, dataDirectory: data))
            {
                Assert.Equal(1, Prefs.GetInt(PrefKeys.Level));
                Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelReached));
                Assert.Equal(250, Prefs.GetInt(PrefKeys.TotalMoney));
                Assert.Equal(new[] { true, true, true, false }, LevelCatalog.Entries().Select(e => e.Open));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    // furthest reached with four levels, the list's level chosen, the counter it plays
    [InlineData(3, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(7, 3, 7)] // the level the player is up to: the counter exactly as it was
    [InlineData(7, 2, 6)] // the latest time the scene was reached
    [InlineData(7, 4, 4)] // not yet reached in this cycle: the last cycle's
    [InlineData(int.MaxValue, 4, 2147483644)]
    public void Choosing_a_level_sets_the_counter_to_the_latest_time_it_was_reached(int reached, int chosen, int counter)
    {
        using var game = new ShellHost(5, reached);
        game.BootToLevel();
        Assert.True(LevelCatalog.Play(chosen));
        Assert.Equal(counter, Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(reached, Prefs.GetInt(PrefKeys.LevelReached));
        game.RunUntilNewLevelScene();
        Assert.Equal(chosen, game.ActiveIndex);
    }

    [Theory]
    [InlineData(3)] // not reached yet
    [InlineData(0)]
    [InlineData(5)] // not in the list of four
    public void A_level_that_cannot_be_played_is_refused_and_changes_nothing(int chosen)
    {
        using var game = new ShellHost(5, 2);
        game.BootToLevel();
        var scene = SceneManager.GetActiveScene();
        Assert.False(LevelCatalog.Play(chosen));
        game.Host.Step(10);
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.Equal(new[] { "Level" }, game.Runtime.Prefs.Values.Keys);
        Assert.Contains(game.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains($"level {chosen}", StringComparison.OrdinalIgnoreCase));
    }
}
