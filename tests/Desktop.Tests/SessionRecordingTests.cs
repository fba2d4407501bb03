using System.IO;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kerbside.Desktop;
using Kerbside.Tests;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// A session recorded with --record and played back with --script: a run of uneven frames, as a window has,
/// plays back headless to the same frame, clock, saves, lessons and car position; a recording is refused, with
/// the reason, on another build, with another seed, on another level, or when it is not one this build reads.
/// </summary>
public sealed class SessionRecordingTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-record-").FullName;
    readonly StringWriter _console = new();
    readonly StringWriter _errors = new();

    string Path(string name) => System.IO.Path.Combine(_root, name);

    LaunchOptions Options(string data, string script, string report, string? record = null, int seed = 0)
    {
        Directory.CreateDirectory(Path(data));
        File.WriteAllText(System.IO.Path.Combine(Path(data), RuntimeOptions.PrefsFileName), """{ "totalMoney": 500 }""");
        return new LaunchOptions
        {
            Headless = true, DataDirectory = Path(data), ScriptPath = script, ReportPath = Path(report),
            RecordPath = record == null ? null : Path(record), Seed = seed,
        };
    }

    /// <summary>The red-light lesson lost and tried again, as its script plays it, on frames of uneven length, recorded.</summary>
    string RecordUnevenRun()
    {
        var options = Options("a", Repository.ScriptPath("stop-on-red-lose.json"), "a.json", "session.json");
        using (var host = new HeadlessHost(GameRun.RuntimeOptionsFor(options, _console)))
        {
            var run = new GameRun(host.Runtime, options);
            run.Boot();
            var lengths = new System.Random(7);
            while (!run.LevelTimeUp) run.Frame(0.006f + 0.03f * (float)lengths.NextDouble());
            run.WriteReport();
        }
        return Path("session.json");
    }

    JsonNode Report(string name) => JsonNode.Parse(File.ReadAllText(Path(name)))!;

    [Fact]
    public void A_session_of_uneven_frames_plays_back_headless_to_the_same_end()
    {
        var session = RecordUnevenRun();
        Assert.Equal(ExitCodes.Done, HeadlessMode.Run(Options("b", session, "b.json"), _console, _errors));
        Assert.Equal("", _errors.ToString());
        var (recorded, played) = (Report("a.json"), Report("b.json"));
        foreach (var key in new[] { "scene", "frame", "time", "prefs", "analytics", "review" })
            Assert.Equal(recorded[key]!.ToJsonString(), played[key]!.ToJsonString());
        Assert.Equal(File.ReadAllText(Path("a/prefs.json")), File.ReadAllText(Path("b/prefs.json")));
        // The lesson lost and tried again: both attempts, the first with its three penalties.
        var lessons = recorded["review"]!.AsArray();
        Assert.Equal(2, lessons.Count);
        Assert.Equal(3, lessons[0]!["events"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("build", "made on build")]
    [InlineData("seed", "made with --seed 5; play it with --seed 5")]
    [InlineData("scene", "starts on ConeGates, but level 2 of this build is StopOnRed")]
    [InlineData("version", "is of version 9; this build plays version 1")]
    [InlineData("frames", "a frame of 2.5 s; a frame lasts from 0 s to 1 s")]
    [InlineData("input", "unknown input kind \"wave\"")]
    public void A_recording_that_does_not_match_this_build_or_level_is_refused_with_the_reason(string spoilt, string reason)
    {
        var text = File.ReadAllText(RecordUnevenRun());
        text = spoilt switch
        {
            "build" => Regex.Replace(text, "\"build\":\"[^\"]*\"", "\"build\":\"0.9 000000000000\""),
            "seed" => text.Replace("\"seed\":0", "\"seed\":5"),
            "scene" => text.Replace("\"scene\":\"StopOnRed\"", "\"scene\":\"ConeGates\""),
            "version" => text.Replace("\"version\":1", "\"version\":9"),
            "frames" => Regex.Replace(text, "\"frames\":\\[\\[1,[^\\]]*\\]", "\"frames\":[[1,2.5]"),
            _ => Regex.Replace(text, "\"began\"", "\"wave\""),
        };
        File.WriteAllText(Path("spoilt.json"), text);
        Assert.Equal(ExitCodes.Usage, HeadlessMode.Run(Options("b", Path("spoilt.json"), "b.json"), _console, _errors));
        Assert.Contains(reason, _errors.ToString());
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
