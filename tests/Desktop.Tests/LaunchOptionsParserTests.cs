/*
 * Checks how command-line arguments become LaunchOptions, and the message a user gets when they
 * cannot. Parse takes the arguments as a shell would hand them over and either returns filled
 * options or throws a UsageException. Paths are only made absolute at this stage, so the file
 * names used here need no files behind them; looking at the disk is left to CheckPaths. Options
 * are checked one by one and also against each other, as some need or rule out another.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class LaunchOptionsParserTests
{
    static LaunchOptions Parse(params string[] args) => LaunchOptionsParser.Parse(args);

    [Fact]
    public void Reads_every_option()
    {
        // The seed of -7 shows that a value may begin with a single dash. A word with two dashes
        // is taken as the next option, so "--level --headless" is refused for want of a value.
        var o = Parse("--headless", "--seconds", "12.5", "--data-dir", "d", "--level", "3", "--script", "s.json",
            "--report", "r.json", "--seed", "-7");
        Assert.True(o.Headless);
        Assert.Equal(12.5f, o.Seconds);
        // Relative paths are resolved against the current folder while parsing, so a later change
        // of folder does not move them.
        Assert.Equal(Path.GetFullPath("d"), o.DataDirectory);
        Assert.Equal(3, o.Level);
        Assert.Equal(Path.GetFullPath("s.json"), o.ScriptPath);
        Assert.Equal(Path.GetFullPath("r.json"), o.ReportPath);
        Assert.Equal(-7, o.Seed);
    }

    [Fact]
    public void No_option_plays_in_a_window_with_the_defaults()
    {
        var o = Parse();
        Assert.False(o.Headless);
        // Null stands for "not given" and is kept apart from any number, so that the run can
        // choose its own default.
        Assert.Null(o.Seconds);
        Assert.Null(o.Level);
        Assert.Equal(0, o.Seed);
        Assert.EndsWith(Path.DirectorySeparatorChar + "Kerbside", o.DataDirectory);
    }

    [Fact]
    public void Screenshot_time_defaults_to_the_splash()
    {
        Assert.Equal(1f, Parse("--screenshot", "a.png").ScreenshotAt);
        // An explicit 0 must survive: it asks for the picture at the very start and must not be
        // mistaken for a missing --at, which gives 1.
        Assert.Equal(0f, Parse("--screenshot", "a.png", "--at", "0").ScreenshotAt);
    }

    /// <summary>
    /// The size may be written with a small or a capital x. The last two cases are the smallest and
    /// the largest size allowed, so both limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window", "1920x1080" }, 1920, 1080)]
    [InlineData(new[] { "--window", "640X360" }, 640, 360)]
    [InlineData(new[] { "--window", "7680x4320" }, 7680, 4320)]
    public void Opens_the_window_at_the_size_asked_for(string[] args, int width, int height)
    {
        var o = Parse(args);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void The_render_benchmark_plays_any_level_and_script()
    {
        // These options have to be accepted together, unlike --screenshot, which the benchmark
        // refuses.
        var o = Parse("--bench-render", "20", "--level", "6", "--script", "busy.json", "--window", "1920x1080");
        Assert.Equal(20f, o.BenchRenderSeconds);
        Assert.Equal(6, o.Level);
        Assert.Equal(Path.GetFullPath("busy.json"), o.ScriptPath);
    }

    [Fact]
    public void Frames_a_second_and_a_mouses_rate_are_read_and_left_out_by_default()
    {
        // The script is there because --mouse-hz is refused without one.
        var options = Parse("--headless", "--fps", "240", "--mouse-hz", "125", "--script", "s.json");
        Assert.Equal((240, 125), (options.Fps, options.MouseHz));
        // The casts give the expected tuple its type, as a bare null has none.
        Assert.Equal(((int?)null, (int?)null), (Parse().Fps, Parse().MouseHz));
    }

    /// <summary>
    /// The level is valid here; what counts is that --help is seen although it comes last.
    /// </summary>
    [Fact]
    public void Help_wins_over_everything_else() => Assert.True(Parse("--level", "2", "--help").Help);

    /// <summary>
    /// The expected text comes first because the params array has to be last. Numbers fail in two
    /// ways: 'abc' or '1e3' is not a whole number, while 99999999999 is one but does not fit an
    /// int, so it is answered with the allowed range. NaN is turned down as no number, though .NET
    /// can parse it as a float, and 1e30 is a number that exceeds the limit of a day. Pairs such as
    /// 14 and 501, or 639x360 and 7681x4320, lie one step outside a range.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level needs a value", "--level", "--headless")]
    [InlineData("--level takes a whole number, not 'abc'", "--level", "abc")]
    [InlineData("--level takes a whole number from 1 to 2147483647, not 99999999999", "--level", "99999999999")]
    [InlineData("--fps takes a whole number from 15 to 500, not -99999999999", "--fps", "-99999999999")]
    [InlineData("--fps takes a whole number, not '1e3'", "--fps", "1e3")]
    [InlineData("--fps takes a whole number from 15 to 500, not 14", "--fps", "14")]
    [InlineData("--fps takes a whole number from 15 to 500, not 501", "--fps", "501")]
    [InlineData("--mouse-hz takes a whole number from 10 to 1000, not 9", "--mouse-hz", "9", "--script", "s.json")]
    [InlineData("--mouse-hz goes with --script FILE", "--mouse-hz", "125")]
    [InlineData("--level takes a number of 1 or more, not 0", "--level", "0")]
    [InlineData("--level takes a number of 1 or more, not -2", "--level", "-2")]
    [InlineData("--seconds takes more than zero seconds, not -1", "--seconds", "-1")]
    [InlineData("--seconds takes more than zero seconds, not 0", "--seconds", "0")]
    [InlineData("--seconds takes a number of seconds, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds takes at most 86400 seconds (a day of game time), not 1e30", "--seconds", "1e30")]
    [InlineData("--seconds takes a number of seconds, not '1,5'", "--seconds", "1,5")]
    [InlineData("--at takes zero or more seconds, not -1", "--screenshot", "a.png", "--at", "-1")]
    [InlineData("--at takes at most 86400 seconds (a day of game time), not 1e30", "--screenshot", "a.png", "--at", "1e30")]
    [InlineData("--at takes at most 86400 seconds (a day of game time), not 86401", "--screenshot", "a.png", "--at", "86401")]
    [InlineData("--seed takes a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--data-dir needs a path", "--data-dir", "")]
    [InlineData("--at goes with --screenshot", "--at", "2")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--bench-render needs a window", "--headless", "--bench-render", "5")]
    [InlineData("--bench-render takes no --screenshot", "--bench-render", "5", "--screenshot", "a.png")]
    [InlineData("--window needs a window", "--headless", "--window", "800x600")]
    [InlineData("--window takes a size in pixels as WIDTHxHEIGHT, such as 1920x1080, not 'big'", "--window", "big")]
    [InlineData("not '1280'", "--window", "1280")]
    [InlineData("not '1280x'", "--window", "1280x")]
    [InlineData("not '1280x720x2'", "--window", "1280x720x2")]
    [InlineData("not '+1280x720'", "--window", "+1280x720")]
    [InlineData("not '1e3x720'", "--window", "1e3x720")]
    [InlineData("--window 639x360: the window can be from 640x360 to 7680x4320 pixels", "--window", "639x360")]
    [InlineData("--window 640x359", "--window", "640x359")]
    [InlineData("--window 7681x4320", "--window", "7681x4320")]
    [InlineData("--window 99999999999x720", "--window", "99999999999x720")]
    public void Refuses_what_it_cannot_use(string message, params string[] args)
    {
        // Assert.Throws wants exactly a UsageException, so a stray FormatException or
        // OverflowException from number parsing fails the case.
        var e = Assert.Throws<UsageException>(() => Parse(args));
        // A part of the message is enough, which lets the later --window cases give just the piece
        // that differs.
        Assert.Contains(message, e.Message);
        // The message has to stay on one line, whatever the argument was.
        Assert.DoesNotContain('\n', e.Message);
    }
}
