/*
 * Checks what CheckPaths finds on the disk after parsing: whether the data folder can be made and
 * written to, and whether output files have a place to go. Each test works in a temporary folder
 * of its own, as xunit makes a new instance of the class for every test and disposes it
 * afterwards.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public sealed class LaunchPathChecksTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-paths-").FullName;

    static void Check(params string[] args) => LaunchOptionsParser.CheckPaths(LaunchOptionsParser.Parse(args));

    [Fact]
    public void Creates_a_missing_data_folder_and_leaves_no_probe_behind()
    {
        // Both "new" and "data" are missing, so the parents have to be created too.
        var data = Path.Combine(_root, "new", "data");
        var report = Path.Combine(_root, "report.json");
        Check("--data-dir", data, "--report", report);
        Assert.True(Directory.Exists(data));
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.False(File.Exists(report));
        // The listing covers the top folder only; a leftover from trying out the report path would
        // appear here beside "new".
        Assert.Equal(new[] { Path.Combine(_root, "new") }, Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void Refuses_a_data_folder_that_cannot_be_made()
    {
        // A file standing where a parent folder is needed blocks the creation even for a user with
        // full rights.
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<UsageException>(() => Check("--data-dir", Path.Combine(file, "data")));
        Assert.StartsWith("--data-dir ", e.Message);
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void Refuses_an_output_file_whose_folder_is_missing_or_is_a_file_or_that_is_a_folder(string option)
    {
        // The names end in .png because --screenshot is refused earlier, in Parse, without that
        // ending.
        var data = Path.Combine(_root, "data");
        var missing = Assert.Throws<UsageException>(() => Check("--data-dir", data, option, Path.Combine(_root, "nowhere", "out.png")));
        Assert.Contains("does not exist", missing.Message);
        File.WriteAllText(Path.Combine(_root, "notes"), "x");
        var file = Assert.Throws<UsageException>(() => Check("--data-dir", data, option, Path.Combine(_root, "notes", "out.png")));
        Assert.EndsWith("notes is a file, not a folder.", file.Message);
        var existing = Directory.CreateDirectory(Path.Combine(_root, "taken.png")).FullName;
        var folder = Assert.Throws<UsageException>(() => Check("--data-dir", data, option, existing));
        Assert.Contains("is a folder", folder.Message);
    }

    [Theory]
    [InlineData(true, null, false, "--data-dir ")]
    [InlineData(false, 3, false, "--level 3: ")]
    [InlineData(false, null, false, null)]
    [InlineData(true, 3, true, null)]
    public void A_data_folder_that_cannot_hold_a_save_is_refused_when_the_run_is_about_progress(bool dataDirGiven, int? level, bool bench, string? refusal)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(data, RuntimeOptions.PrefsFileName));
        // The options are built by hand because the parser could not point at this folder without
        // also marking it as given. The refusal names the option that was used, and a benchmark is
        // let through even with both.
        var options = new LaunchOptions { DataDirectory = data, DataDirectoryGiven = dataDirGiven, Level = level, BenchRenderSeconds = bench ? 1f : null };
        // Record.Exception returns null when nothing is thrown, so one body serves the refused and
        // the accepted cases.
        var e = Record.Exception(() => LaunchOptionsParser.CheckPaths(options));
        if (refusal == null) Assert.Null(e);
        else Assert.StartsWith(refusal, Assert.IsType<UsageException>(e).Message);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
