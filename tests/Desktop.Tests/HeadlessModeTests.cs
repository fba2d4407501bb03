using System.IO;
using System.Text.Json.Nodes;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>The command line's headless runs of the real game: how they end, and that the report is always there.</summary>
public sealed class HeadlessModeTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-headless-").FullName;
    readonly StringWriter _console = new();
    readonly StringWriter _errors = new();

    string ReportPath => Path.Combine(_root, "report.json");

    int Run(string? script = null, float seconds = 1f, int? level = null)
    {
        string? scriptPath = null;
        if (script != null) File.WriteAllText(scriptPath = Path.Combine(_root, "script.json"), script);
        var options = new LaunchOptions
        {
            Headless = true,
            Seconds = seconds,
            DataDirectory = Path.Combine(_root, "data"),
            Level = level,
            ScriptPath = scriptPath,
            ReportPath = ReportPath,
        };
        Directory.CreateDirectory(options.DataDirectory);
        return HeadlessMode.Run(options, _console, _errors);
    }

    JsonNode Report => JsonNode.Parse(File.ReadAllText(ReportPath))!;

    [Fact]
    public void Runs_the_game_into_the_first_level_and_reports_it()
    {
        Assert.Equal(ExitCodes.Done, Run(seconds: 1f, level: 1));
        var report = Report;
        Assert.True(report["scene"]!["index"]!.GetValue<int>() >= 1);
        Assert.Equal(1, report["prefs"]!["Level"]!.GetValue<int>());
        Assert.Equal("", _errors.ToString());
    }

    [Theory]
    [InlineData("""{ "steps": [ { "at": 0.2, "tap": "NoSuchButton" } ] }""", "steps[0]")]
    [InlineData("""{ "steps": [ """, "not valid JSON")]
    public void A_script_that_cannot_play_ends_with_code_two_and_still_reports(string script, string message)
    {
        Assert.Equal(ExitCodes.Usage, Run(script));
        Assert.Contains(message, _errors.ToString());
        Assert.NotNull(Report["scene"]);
    }

    [Fact]
    public void A_scripts_own_length_overrides_the_command_line()
    {
        Assert.Equal(ExitCodes.Done, Run("""{ "seconds": 0.5, "steps": [] }""", seconds: 20f));
        // The two seconds of splash and the script's half second of the level (give or take the frames between
        // them), not the 20 s asked for on the command line.
        Assert.InRange(Report["time"]!.GetValue<double>(), 2.5, 2.6);
    }

    [Fact]
    public void A_script_from_the_boot_plays_the_boot_screens_level_list_and_its_time_counts_from_the_boot()
    {
        const string script = """
            { "from": "boot", "seconds": 2.5, "steps": [
                { "at": 0.5, "tap": "SplashCanvas/Levels" },
                { "at": 1.0, "when": "LevelList/Level1", "tap": "LevelList/Level1" } ] }
            """;
        Assert.Equal(ExitCodes.Done, Run(script, seconds: 20f));
        var report = Report;
        Assert.Equal(1, report["scene"]!["index"]!.GetValue<int>());
        Assert.Equal(1, report["prefs"]!["LevelReached"]!.GetValue<int>());
        // The level came in after the two seconds of splash; the run ended half a second later, not 2.5 s later.
        Assert.InRange(report["time"]!.GetValue<double>(), 2.45, 2.55);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
