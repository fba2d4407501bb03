/*
 * Runs the parser's path checks against a real temporary folder, made anew for each test case and
 * deleted with its contents in Dispose. Check parses the arguments and then tests the paths, so a
 * refusal from either step surfaces as a UsageException.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Game.Tests.Desktop;

public sealed class LaunchPathChecksTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-paths-").FullName;

    static void Check(params string[] args) => LaunchOptionsParser.CheckPaths(LaunchOptionsParser.Parse(args));

    [Fact]
    public void CreatesAMissingDataFolderAndLeavesNoProbeBehind()
    {
        var data = Path.Combine(_root, "new", "data");
        var report = Path.Combine(_root, "report.json");
        Check("--data-dir", data, "--report", report);
        Assert.True(Directory.Exists(data));
        // Testing whether a folder can be written may need a trial file; an empty listing shows
        // that none stayed.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.False(File.Exists(report));
        Assert.Equal(new[] { Path.Combine(_root, "new") }, Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void RefusesADataFolderThatCannotBeMade()
    {
        // A path beneath an ordinary file can never become a folder, which makes creation fail on
        // any platform.
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<UsageException>(() => Check("--data-dir", Path.Combine(file, "data")));
        Assert.StartsWith("--data-dir ", e.Message);
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void RefusesAnOutputFileWhoseFolderIsMissingOrIsAFolder(string option)
    {
        var data = Path.Combine(_root, "data");
        var missing = Assert.Throws<UsageException>(() => Check("--data-dir", data, option, Path.Combine(_root, "nowhere", "out.png")));
        Assert.Contains("does not exist", missing.Message);
        // The folder bears a file-like name, so only a look at the disk can tell what it is.
        var existing = Directory.CreateDirectory(Path.Combine(_root, "taken.png")).FullName;
        var folder = Assert.Throws<UsageException>(() => Check("--data-dir", data, option, existing));
        Assert.Contains("is a folder", folder.Message);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
