using System.Diagnostics;
using System.IO;
using System.Text.Json;
using System.Threading;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-prefs-").FullName;
    string PrefsFile => Path.Combine(_dir, RuntimeOptions.PrefsFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    PrefsStore Open(Log log) => new(PrefsFile, log);

    [Fact]
    public void Values_are_written_through_and_read_back()
    {
        var store = Open(new Log());
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.False(store.HasKey("Level"));
        store.SetInt("Level", 4);
        store.SetInt("totalMoney", 250);
        var reopened = Open(new Log());
        Assert.Equal(4, reopened.GetInt("Level", 1));
        Assert.Equal(250, reopened.GetInt("totalMoney"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{\"Level\": 3, \"totalMo")]
    [InlineData("not json at all")]
    [InlineData("{\"Level\": \"three\"}")]
    [InlineData("null")]
    public void A_corrupt_file_gives_defaults_a_backup_and_one_warning(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var log = new Log();
        var store = Open(log);
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        store.SetInt("Level", 2);
        Assert.Equal(2, Open(new Log()).GetInt("Level", 1));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_value()
    {
        Open(new Log()).SetInt("Level", 5);
        // What a process killed mid-write leaves: a torn temporary file beside the intact store.
        File.WriteAllText(PrefsFile + ".tmp", "{\"Level\": 6, \"tot");
        var log = new Log();
        Assert.Equal(5, Open(log).GetInt("Level", 1));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_reader_never_sees_a_torn_file_while_writes_go_on()
    {
        var store = Open(new Log());
        store.SetInt("Level", 0);
        using var stop = new CancellationTokenSource();
        var writer = new Thread(() =>
        {
            for (var i = 1; !stop.IsCancellationRequested && i < 400; i++) store.SetInt("Level", i);
        });
        writer.Start();
        var reads = 0;
        while (writer.IsAlive && reads < 2000)
        {
            var text = File.ReadAllText(PrefsFile);
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
            Assert.True(values.ContainsKey("Level"));
            reads++;
        }
        stop.Cancel();
        writer.Join();
        Assert.True(reads > 0);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(400)]
    public void A_process_killed_in_the_middle_of_its_writes_leaves_a_whole_file(int writesBeforeTheKill)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{_dir}\"")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var last = 0;
        while (last < writesBeforeTheKill && process.StandardOutput.ReadLine() is { } line) last = int.Parse(line);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();

        var log = new Log();
        var store = Open(log);
        Assert.Empty(log.Entries);
        var level = store.GetInt("Level", -1);
        // Whatever write the kill cut short, the file holds one whole state: a level and its own money.
        Assert.True(level >= writesBeforeTheKill, $"the store went back to {level}");
        var money = store.GetInt("totalMoney", -1);
        Assert.True(money == level * 10 || money == (level - 1) * 10, $"level {level} with money {money}");
    }
}
