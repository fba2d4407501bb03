using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class ProgramTests
{
    [Theory]
    [InlineData(ExitCodes.Done, "--help")]
    [InlineData(ExitCodes.Usage, "--level", "abc")]
    [InlineData(ExitCodes.Usage, "--headless", "--report", "nonexistent-folder/report.json")]
    public void Refuses_bad_command_lines_before_anything_runs(int code, params string[] args) =>
        Assert.Equal(code, Program.Main([.. args, "--data-dir", Path.GetTempPath()]));
}
