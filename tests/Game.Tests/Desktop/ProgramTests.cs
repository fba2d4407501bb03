/*
 * Checks the exit code Main returns for a help request and two unusable command lines, each with
 * the temporary folder as data folder.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Game.Tests.Desktop;

public class ProgramTests
{
    [Theory]
    [InlineData(ExitCodes.Done, "--help")]
    [InlineData(ExitCodes.Usage, "--level", "abc")]
    [InlineData(ExitCodes.Usage, "--headless", "--report", "nonexistent-folder/report.json")]
    public void RefusesBadCommandLinesBeforeAnythingRuns(int code, params string[] args) =>
        Assert.Equal(code, Program.Main([.. args, "--data-dir", Path.GetTempPath()]));
}
