/*
 * Checks the exit code, the error text and the report file that a guarded run leaves behind. Each
 * test hands Protect a loop that throws or returns; Protect builds a one-object scene, wraps a
 * GameRun in a CrashGuard and returns the code the guard gives. The test then reads the error
 * writer and the report. xUnit makes a new instance for each test, so the temporary folder and the
 * writer are not shared.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public sealed class CrashGuardTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-crash-").FullName;
    readonly StringWriter _errors = new();

    string Report => Path.Combine(_root, "report.json");

    int Protect(Func<int> loop, string? reportPath = null)
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() => new GameObject("Wreck"));
        var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, ReportPath = reportPath ?? Report });
        using var guard = new CrashGuard(run, _errors);
        return guard.Protect(loop);
    }

    [Fact]
    public void A_crash_still_leaves_the_report_and_ends_with_code_one()
    {
        Assert.Equal(ExitCodes.Crashed, Protect(() => throw new InvalidOperationException("wheel fell off")));
        Assert.Contains("wheel fell off", _errors.ToString());
        Assert.Contains("\"Wreck\"", File.ReadAllText(Report));
    }

    [Fact]
    public void A_script_error_ends_with_code_two_and_a_report()
    {
        Assert.Equal(ExitCodes.Usage, Protect(() => throw new ScriptFormatException("steps[3]: \"at\" is not a number", 3)));
        Assert.Contains("steps[3]", _errors.ToString());
        Assert.True(File.Exists(Report));
    }

    [Fact]
    public void A_report_that_cannot_be_written_turns_success_into_failure()
    {
        // An ordinary file stands where the report's folder should be, so the write must fail. The
        // loop itself returns Done, so the Crashed code can come from nothing but the report.
        var blocked = Path.Combine(_root, "file");
        File.WriteAllText(blocked, "");
        Assert.Equal(ExitCodes.Crashed, Protect(() => ExitCodes.Done, Path.Combine(blocked, "report.json")));
        Assert.Contains("could not write the report", _errors.ToString());
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
