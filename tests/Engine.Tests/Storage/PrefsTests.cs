/*
 * Exercises the preference store against real files in a temporary folder: single writes, batches,
 * competing stores, failed saves and torn writes. Each call of Open builds a new store on the same
 * path, so a reopened store shows what reached the disk while the first one shows what is held in
 * memory. Batches start at Begin, collect changes through chained calls and take effect at Commit.
 * Leftovers then checks that no temporary file stays behind.
 */
using System.IO;
using System.Text.Json;
using System.Threading;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and Dispose
    /// removes it with whatever the case left there.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-prefs-").FullName;
    string PrefsFile => Path.Combine(_dir, RuntimeOptions.PrefsFileName);
    string TempFile => PrefsFile + PrefsStore.TempSuffix;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    PrefsStore Open(Log log) => new(PrefsFile, log);

    /// <summary>What the folder holds besides the store and its lock: a temporary file or backup left behind.</summary>
    string[] Leftovers() => Directory.GetFileSystemEntries(_dir).Where(e => e != PrefsFile && e != PrefsFile + PrefsStore.LockSuffix).ToArray();

    [Fact]
    public void Values_are_written_through_and_read_back()
    {
        var store = Open(new Log());
        // Reading with a default returns the default without storing it, which is why the key is
        // still absent on the next line.
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.False(store.HasKey("Level"));
        store.SetInt("Level", 4);
        store.SetInt("totalMoney", 250);
        var reopened = Open(new Log());
        Assert.Equal(4, reopened.GetInt("Level", 1));
        Assert.Equal(250, reopened.GetInt("totalMoney"));
        Assert.Empty(Leftovers());
        Assert.Null(reopened.SaveError);
    }

    [Fact]
    public void A_batch_is_saved_in_one_write_at_its_commit_and_a_batch_left_uncommitted_changes_nothing()
    {
        var store = Open(new Log());
        store.SetInt("Level", 2);
        var written = File.GetLastWriteTimeUtc(PrefsFile);
        using (var save = store.Begin())
        {
            save.AddInt("Level", 1, absentValue: 1).AddInt("totalMoney", 300).RaiseInt("Medal1", 2).SetInt("Passed1", 1);
            // The batch reads through its own pending changes: 2 held plus 1 gives 3. The
            // absentValue plays no part because the key exists.
            Assert.Equal(3, save.GetInt("Level"));
            // Nothing is on disk or in the store until the commit.
            Assert.Equal("""{"Level":2}""", Compact(File.ReadAllText(PrefsFile)));
            Assert.False(store.HasKey("totalMoney"));
            save.Commit();
        }
        Assert.Equal("""{"Level":3,"Medal1":2,"Passed1":1,"totalMoney":300}""", Compact(File.ReadAllText(PrefsFile)));
        // Disposing without Commit drops the 9. The check below uses a new store, so it proves
        // that the file still says 3.
        using (var dropped = store.Begin()) dropped.SetInt("Level", 9);
        Assert.Equal(3, Open(new Log()).GetInt("Level"));
        Assert.True(File.GetLastWriteTimeUtc(PrefsFile) >= written);
    }

    /// <summary>
    /// Rewrites the JSON with sorted keys and no whitespace, so comparisons do not depend on the
    /// order or layout of the file. A value that is not an integer makes it throw.
    /// </summary>
    static string Compact(string json) => JsonSerializer.Serialize(JsonSerializer.Deserialize<SortedDictionary<string, int>>(json));

    [Theory]
    // What an add does at the ends of the range, and a raise against what is held.
    [InlineData(2147483600, 300L, 2147483647)]
    [InlineData(int.MaxValue, 1L, int.MaxValue)]
    [InlineData(-2147483600, -300L, int.MinValue)]
    [InlineData(5, long.MaxValue, int.MaxValue)]
    [InlineData(5, long.MinValue, int.MinValue)]
    [InlineData(5, -5L, 0)]
    public void An_add_stops_at_the_ends_of_the_integer_range(int held, long amount, int expected)
    {
        var store = Open(new Log());
        store.SetInt("totalMoney", held);
        // The sum has to stop at the limit instead of wrapping: 2147483600 + 300 is past
        // 2147483647, and 5 + long.MaxValue overflows even a long. The second raise, to 1, must
        // leave the medal at 2.
        store.Begin().AddInt("totalMoney", amount).RaiseInt("Medal", 2).RaiseInt("Medal", 1).Commit();
        Assert.Equal((expected, 2), (Open(new Log()).GetInt("totalMoney"), store.GetInt("Medal")));
    }

    [Fact]
    public void Two_stores_on_one_file_each_apply_their_changes_to_what_the_other_saved()
    {
        var first = Open(new Log());
        var second = Open(new Log());
        // The level is absent, so the add starts from absentValue: 1 + 1 = 2. The money has no
        // absentValue and starts from 0.
        first.Begin().AddInt("Level", 1, absentValue: 1).AddInt("totalMoney", 300).SetInt("Medal1", 3).Commit();
        // The second still holds what it read at the start, and commits on top of the first one's save.
        Assert.False(second.HasKey("totalMoney"));
        // A commit has to read the file again before applying its changes: 2 + 1 = 3 and 300 + 240
        // = 540. Working from its stale values, this store would write level 2 and money 240 and
        // lose Medal1.
        second.Begin().AddInt("Level", 1, absentValue: 1).AddInt("totalMoney", 240).SetInt("Medal2", 2).Commit();
        Assert.Equal("""{"Level":3,"Medal1":3,"Medal2":2,"totalMoney":540}""", Compact(File.ReadAllText(PrefsFile)));
        Assert.Equal(540, second.GetInt("totalMoney"));
    }

    [Fact]
    public void Commits_from_two_threads_at_once_are_all_counted()
    {
        // One store per thread, so the commits have to exclude each other across separate stores,
        // not just inside one object.
        var stores = new[] { Open(new Log()), Open(new Log()) };
        var threads = stores.Select(store => new Thread(() =>
        {
            for (var i = 0; i < 100; i++) store.Begin().AddInt("Level", 1, absentValue: 1).AddInt("totalMoney", 3).Commit();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var saved = Open(new Log());
        // 200 commits add 1 each to a level that starts at 1, giving 201, and 3 each to money that
        // starts at 0, giving 600. A lost update would make either number smaller.
        Assert.Equal((201, 600), (saved.GetInt("Level"), saved.GetInt("totalMoney")));
        Assert.All(stores, s => Assert.Null(s.SaveError));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_value()
    {
        Open(new Log()).SetInt("Level", 5);
        // What a process killed mid-write leaves: a torn temporary file of its own name beside the intact store.
        File.WriteAllText(TempFile + "-4242-00ff", "{\"Level\": 6, \"tot");
        File.WriteAllText(TempFile, "{\"Level\": 7");
        var log = new Log();
        // Opening is what clears both torn files away, and it does so without a log entry.
        Assert.Equal(5, Open(log).GetInt("Level", 1));
        Assert.Empty(log.Entries);
        Assert.Empty(Leftovers());
    }

    [Theory]
    [InlineData(RuntimeOptions.PrefsFileName)]
    [InlineData(RuntimeOptions.PrefsFileName + PrefsStore.LockSuffix)]
    public void A_folder_in_the_way_of_every_save_is_said_once_and_the_values_live_on(string folder)
    {
        // The folder takes the place of either the store's file or its lock file, and both have to
        // be recognised before the first save is tried.
        Directory.CreateDirectory(Path.Combine(_dir, folder));
        Assert.Contains("is a folder", PrefsStore.CheckSaving(PrefsFile));
        var log = new Log();
        var store = Open(log);
        Assert.Contains("is a folder", store.SaveError);
        // Four single writes and a batch all fail to save, yet memory keeps their values and the
        // log gets one entry in total.
        for (var level = 2; level < 6; level++) store.SetInt("Level", level);
        store.Begin().AddInt("totalMoney", 30).Commit();
        Assert.Equal((5, 30), (store.GetInt("Level"), store.GetInt("totalMoney")));
        Assert.Single(log.Entries);
        Assert.DoesNotContain(Leftovers(), e => !e.EndsWith(folder, StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_that_starts_failing_in_play_is_reported_once_and_clears_when_it_works_again()
    {
        var log = new Log();
        var store = Open(log);
        store.SetInt("Level", 2);
        Assert.Null(store.SaveError);
        // Swapping the file for a folder makes the next saves fail and also removes the saved
        // level, so whatever is on disk at the end must come from the store's memory.
        File.Delete(PrefsFile);
        Directory.CreateDirectory(PrefsFile);
        store.SetInt("Level", 3);
        store.Begin().AddInt("totalMoney", 40).Commit();
        Assert.NotNull(store.SaveError);
        Assert.Equal(40, store.GetInt("totalMoney"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // This overload deletes only an empty folder, so it throws if a failed save put anything
        // inside.
        Directory.Delete(PrefsFile);
        store.SetInt("Level", 4);
        Assert.Null(store.SaveError);
        // The changes made while saving failed are saved with the first commit that works, counted once.
        var saved = Open(new Log());
        Assert.Equal((4, 40), (saved.GetInt("Level"), saved.GetInt("totalMoney")));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void The_saving_check_proves_the_folder_with_a_file_of_its_own_name_and_leaves_nothing()
    {
        File.WriteAllText(TempFile, "{\"Lev");
        Assert.Null(PrefsStore.CheckSaving(PrefsFile));
        // The torn file must be the sole entry: the check removes its own files, creates no store
        // and, unlike opening one, leaves another writer's temporary file alone.
        Assert.Equal(new[] { TempFile }, Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_reader_sees_the_old_values_or_the_new_whole_at_every_step_of_a_write()
    {
        var store = Open(new Log());
        // Written before the hook is set, so the recorded steps start with the change from 1 to 2.
        store.SetInt("Level", 1);
        var seen = new List<(string step, int level, bool temporary)>();
        // The write stops at each of its steps while the test reads the store's file as another process would;
        // a torn file would not parse.
        store.writeStep = step => seen.Add((step,
            JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!["Level"],
            Directory.GetFiles(_dir, RuntimeOptions.PrefsFileName + PrefsStore.TempSuffix + "*").Length > 0));
        store.SetInt("Level", 2);
        store.Begin().SetInt("Level", 3).AddInt("totalMoney", 30).Commit();
        // The batch changes two keys but adds one pair of steps, so a commit is a single write.
        // Before each rename a reader still gets the previous level, and after it the temporary
        // file is gone.
        Assert.Equal(new[]
        {
            ("temporary file written", 1, true), ("renamed", 2, false),
            ("temporary file written", 2, true), ("renamed", 3, false),
        }, seen);
    }
}
