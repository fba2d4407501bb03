/*
 * Checks that the prefs store keeps its values on disk through reopening, blocked saves,
 * concurrent reads and killed processes. A save goes to a temporary file that is then renamed over
 * the store, so the tests plant files or folders under either name and look at what a newly opened
 * store reads, logs and leaves in the folder. The last test runs a separate writer program and
 * kills it repeatedly, carrying the saved level from one round to the next.
 */
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using System.Threading;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so no two tests share a
    /// folder.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-prefs-").FullName;
    string PrefsFile => Path.Combine(_dir, RuntimeOptions.PrefsFileName);
    string TempFile => PrefsFile + PrefsStore.TempSuffix;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Opening a second store on the same path reads from disk, which proves a value was saved and
    /// not just held in memory.
    /// </summary>
    PrefsStore Open(Log log) => new(PrefsFile, log);

    [Fact]
    public void Values_are_written_through_and_read_back()
    {
        var store = Open(new Log());
        Assert.Equal(1, store.GetInt("Level", 1));
        // The fallback passed to GetInt is only returned, not stored, so the key is still missing.
        Assert.False(store.HasKey("Level"));
        store.SetInt("Level", 4);
        store.SetInt("totalMoney", 250);
        var reopened = Open(new Log());
        Assert.Equal(4, reopened.GetInt("Level", 1));
        Assert.Equal(250, reopened.GetInt("totalMoney"));
        Assert.False(File.Exists(TempFile));
        Assert.Null(reopened.SaveError);
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_value()
    {
        Open(new Log()).SetInt("Level", 5);
        // What a process killed mid-write leaves: a torn temporary file beside the intact store.
        File.WriteAllText(TempFile, "{\"Level\": 6, \"tot");
        var log = new Log();
        Assert.Equal(5, Open(log).GetInt("Level", 1));
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(TempFile));
    }

    /// <summary>
    /// A folder under either name stops a save: one blocks the target of the rename, the other the
    /// temporary file written before it.
    /// </summary>
    [Theory]
    [InlineData(RuntimeOptions.PrefsFileName)]
    [InlineData(RuntimeOptions.PrefsFileName + PrefsStore.TempSuffix)]
    public void A_folder_in_the_way_of_every_save_is_said_once_and_the_values_live_on(string folder)
    {
        Directory.CreateDirectory(Path.Combine(_dir, folder));
        Assert.Contains("is a folder", PrefsStore.CheckSaving(PrefsFile));
        var log = new Log();
        var store = Open(log);
        // The error is already set on opening, before any value is written.
        Assert.Contains("is a folder", store.SaveError);
        for (var level = 2; level < 6; level++) store.SetInt("Level", level);
        Assert.Equal(5, store.GetInt("Level"));
        // Opening and the four failed writes of levels 2 to 5 together leave one log entry.
        Assert.Single(log.Entries);
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void Saving_that_starts_failing_in_play_is_reported_once_and_clears_when_it_works_again()
    {
        var log = new Log();
        var store = Open(log);
        store.SetInt("Level", 2);
        Assert.Null(store.SaveError);
        // A folder now holds the temporary name, so later saves fail while the store file itself
        // stays intact.
        Directory.CreateDirectory(TempFile);
        store.SetInt("Level", 3);
        store.SetInt("totalMoney", 40);
        Assert.NotNull(store.SaveError);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Directory.Delete(TempFile);
        store.SetInt("Level", 4);
        Assert.Null(store.SaveError);
        // The 40 was set while saving failed. It is on disk now because the next save that worked
        // wrote all the values, not just Level.
        Assert.Equal(40, Open(new Log()).GetInt("totalMoney"));
    }

    [Fact]
    public void A_stale_temporary_file_is_no_obstacle_to_saving()
    {
        File.WriteAllText(TempFile, "{\"Lev");
        Assert.Null(PrefsStore.CheckSaving(PrefsFile));
        Assert.False(File.Exists(TempFile));
        // The check leaves neither its own temporary file nor an empty store behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_reader_never_sees_a_torn_file_while_writes_go_on()
    {
        var store = Open(new Log());
        // The file must exist before the reader loop starts, or its first read would throw.
        store.SetInt("Level", 0);
        using var stop = new CancellationTokenSource();
        var writer = new Thread(() =>
        {
            for (var i = 1; !stop.IsCancellationRequested && i < 400; i++) store.SetInt("Level", i);
        });
        writer.Start();
        var reads = 0;
        // Ends when the writer has done its 399 writes or after 2000 reads, whichever comes first.
        // A torn file would make Deserialize throw.
        while (writer.IsAlive && reads < 2000)
        {
            var text = File.ReadAllText(PrefsFile);
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
            Assert.True(values.ContainsKey("Level"));
            reads++;
        }
        stop.Cancel();
        writer.Join();
        // Guards against a writer that finished before the first read, which would let the test
        // pass without checking anything.
        Assert.True(reads > 0);
    }

    [Fact]
    public void A_process_killed_again_and_again_in_the_middle_of_its_writes_always_leaves_a_whole_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter.dll");
        // The kills land after a seeded number of writes; where inside a write they land is up to the machine.
        var random = new System.Random(20240611);
        // The level left on disk by the previous round; 0 at first, so the first writer must start
        // from 1.
        var before = 0;
        for (var kill = 0; kill < 30; kill++)
        {
            var writes = random.Next(1, 300);
            using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{_dir}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            int? first = null;
            var last = 0;
            // Each line read is a level the writer reports as written. The loop also ends if the
            // output closes early.
            for (var seen = 0; seen < writes && process.StandardOutput.ReadLine() is { } line; seen++)
            {
                last = int.Parse(line);
                first ??= last;
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // If the writer printed nothing, first is null, the comparison is false and the test
            // fails here with a message.
            Assert.True(first == before + 1, $"kill {kill}: the writer went on from {first}, not from {before + 1}");

            // Whatever write the kill cut short, the file holds one whole state: a level and its own money.
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!;
            var level = values["Level"];
            var money = values["totalMoney"];
            // The writer may get further between the last line read and the kill, so the level can
            // be ahead of last but not behind it.
            Assert.True(level >= last, $"kill {kill}: the file went back to level {level} after {last} was written");
            // Level and money are saved one after the other, so a kill between the two leaves
            // money one step behind: level 7 goes with 70 or 60.
            Assert.True(money == level * 10 || money == (level - 1) * 10, $"kill {kill}: level {level} with money {money}");

            var log = new Log();
            var store = Open(log);
            Assert.Empty(log.Entries);
            Assert.Equal(level, store.GetInt("Level"));
            // Opening the store has also removed any temporary file the kill left.
            Assert.Equal(new[] { PrefsFile }, Directory.GetFileSystemEntries(_dir));
            before = level;
        }
    }
}
