/*
 * Plants a link or a FIFO where the log or analytics file belongs, runs the engine through one log
 * line and one analytics event, then checks the damage and the console. Both files get an append
 * in every case, so only the one named by the row is obstructed.
 */
using System.IO;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>The log and the analytics file appended to in a data folder where someone planted something at their name.</summary>
public sealed class DataFolderLinkTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-links-").FullName;
    string Victim => Path.Combine(_dir, "elsewhere.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(RuntimeOptions.LogFileName, "a link to a file")]
    [InlineData(RuntimeOptions.LogFileName, "a dangling link")]
    [InlineData(RuntimeOptions.LogFileName, "a FIFO")]
    [InlineData(RuntimeOptions.AnalyticsFileName, "a link to a file")]
    [InlineData(RuntimeOptions.AnalyticsFileName, "a dangling link")]
    [InlineData(RuntimeOptions.AnalyticsFileName, "a FIFO")]
    public void An_append_never_goes_through_a_link_or_into_anything_but_a_file_and_says_why(string file, string what)
    {
        File.WriteAllText(Victim, "kept");
        var path = Path.Combine(_dir, file);
        // The FIFO has nothing reading from it, and opening one for writing can block, so an
        // append that did not look first could hang the test.
        if (what == "a FIFO") DamagedPrefsFileTests.MakeFifo(path);
        else File.CreateSymbolicLink(path, what == "a dangling link" ? Path.Combine(_dir, "nowhere") : Victim);
        var console = new StringWriter();

        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir, Console = console });
        runtime.Log.Write(LogLevel.Info, "a line");
        runtime.Analytics.LevelStarted(1);
        runtime.Shutdown();

        Assert.Equal("kept", File.ReadAllText(Victim));
        // Opening a dangling link to create a file would make its target, so this file appearing
        // means the link was followed.
        Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
        var kind = what == "a FIFO" ? "is a FIFO" : "is a symbolic link";
        // Exactly one console line may name both the path and the kind of obstacle.
        Assert.Single(console.ToString().Split('\n'), line => line.Contains(path, StringComparison.Ordinal) && line.Contains(kind, StringComparison.Ordinal));
    }
}
