/*
 * Checks how a GameRun gets from launch options to a booted game, and what ends it. The runs play
 * a tiny build of two scenes: a test makes a HeadlessHost, hands its runtime to a GameRun, calls
 * Boot once and then Frame in a loop with the host's frame time, so time is counted in frames and
 * not read from a clock. Saved values have to be in the host's Prefs before Boot, which is where
 * they are checked. What the boot scene saw comes back through a static field.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class GameRunTests
{
    /// <summary>Loads the first level after a number of frames, like a splash would.</summary>
    sealed class LoadAfterFrames : Behaviour
    {
        /// <summary>
        /// Updates left before the load. The comparison with exactly zero makes the load fire once:
        /// set to 30, the 30th Update starts it and later ones count on below zero. It has to start
        /// at 1 or more, as from 0 the first Update already lands on -1.
        /// </summary>
        public int frames;
        protected override void Update()
        {
            // Index 1 is the second entry of Build, so the order of that list matters here.
            if (--frames == 0) SceneManager.LoadSceneAsync(1);
        }
    }

    /// <summary>
    /// Written by the Boot scene's builder and read by the tests. It is static because the builder
    /// sits in a static list and has no test instance to write to; xunit runs the tests of one
    /// class one after another, so they do not overwrite each other's value.
    /// </summary>
    static int _levelSeenByBoot;

    static readonly List<SceneDefinition> Build = new()
    {
        new("Boot", () =>
        {
            // The default of -1 tells a missing key from a saved level, so a test can see that
            // nothing was written.
            _levelSeenByBoot = Prefs.GetInt("Level", -1);
            // AddComponent returns before the first Update, so the count is in place when the
            // countdown starts.
            new GameObject("Splash").AddComponent<LoadAfterFrames>().frames = 30;
        }),
        new("Level", () => new GameObject("Road")),
    };

    [Fact]
    public void A_windowed_run_compiles_the_whole_game_behind_the_splash_without_a_method_it_cannot_compile_and_a_headless_one_does_not()
    {
        // A headless run gets no warm-up object at all, hence the null; the windowed options below
        // must have one.
        Assert.Null(GameRun.RuntimeOptionsFor(new LaunchOptions { Headless = true }, System.IO.TextWriter.Null).WarmUp);
        var warmUp = GameRun.RuntimeOptionsFor(new LaunchOptions(), System.IO.TextWriter.Null).WarmUp!;
        // Compiled is read after the wait, when the count has stopped growing. The 4000 is a floor
        // and not an exact count, so that the game can gain or lose methods without breaking the
        // test.
        warmUp.Wait();
        Assert.True(warmUp.Compiled > 4000, $"{warmUp.Compiled} methods compiled");
    }

    [Fact]
    public void Counts_the_run_from_the_boot_and_the_level_time_from_the_first_level_frame()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, Seconds = 1f, Level = 4 });
        run.Boot();
        var frames = 0;
        // The loop ends through LevelTimeUp alone; the limit of 1000 frames turns a run that never
        // finishes into a failure instead of a hang.
        while (!run.LevelTimeUp)
        {
            run.Frame(host.FrameSeconds);
            frames++;
            Assert.True(frames < 1000);
        }
        Assert.Equal(4, _levelSeenByBoot);
        Assert.Equal("Level", host.Runtime.ActiveScene.name);
        // 30 splash frames (the boot frame the first), the frame that activates the level at level time 0, and
        // 60 frames of 1/60 s after it, as a script's clock counts.
        Assert.Equal(30 + 1 + 60, frames);
        // The two clocks differ by the splash and the activating frame: 60 frames of level time
        // make 1.0 s, while the run's 91 frames make 91 / 60 = 1.5167 s.
        Assert.Equal(1.0, run.LevelSeconds!.Value, 4);
        Assert.Equal(frames / 60.0, run.RunSeconds, 4);
    }

    [Theory]
    [InlineData(true, null, GameRun.DefaultHeadlessSeconds)]
    [InlineData(true, 5f, 5f)]
    [InlineData(false, null, null)]
    [InlineData(false, 5f, 5f)]
    public void A_headless_run_ends_by_default_and_a_windowed_one_when_the_player_quits(bool headless, float? seconds, float? end)
    {
        // No Boot is needed, as EndSeconds follows from the options alone. A null end means no
        // time limit, which a windowed run has unless seconds are given.
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        Assert.Equal(end, new GameRun(host.Runtime, new LaunchOptions { Headless = headless, Seconds = seconds }).EndSeconds);
    }

    [Theory]
    [InlineData(null, false, 0.0, false)]
    [InlineData(null, true, 0.0, true)]
    [InlineData(5f, false, 2.0, false)]
    [InlineData(5f, true, 2.0, true)]
    [InlineData(5f, false, 5.0, true)]
    [InlineData(0.5f, false, 2.0, true)]
    public void A_windowed_run_with_a_picture_ends_when_it_is_taken_or_its_time_is_up_whichever_comes_first(float? seconds, bool taken, double levelTime, bool over)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        var run = new GameRun(host.Runtime, new LaunchOptions { Seconds = seconds, ScreenshotPath = "/tmp/shot.png" });
        // Frames are stepped until the level clock exists and has reached levelTime; for 0.0 that
        // is the first level frame. The 1e-6 of slack is there because a sum of 1/60 steps can
        // fall a hair short of a whole second, which would cost an extra frame.
        run.Boot();
        while (run.LevelSeconds is not { } t || t < levelTime - 1e-6) run.Frame(host.FrameSeconds);
        // The picture is passed in as a flag, so no file has to be written. With 5 s asked for,
        // level time 2.0 is over only if the picture is taken, and 5.0 is over without it.
        Assert.Equal(over, run.WindowedRunOver(taken));
    }

    [Fact]
    public void A_windowed_run_with_neither_time_nor_picture_is_ended_by_the_player()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        var run = new GameRun(host.Runtime, new LaunchOptions());
        run.Boot();
        // 600 frames are 10 s, about 9.5 s of them in the level after the splash, and still
        // nothing ends the run.
        for (var i = 0; i < 600; i++) run.Frame(host.FrameSeconds);
        Assert.False(run.WindowedRunOver(screenshotTaken: false));
    }

    [Theory]
    [InlineData(0, null, true)]
    [InlineData(-3, null, true)]
    [InlineData(1, null, false)]
    [InlineData(null, null, false)]
    [InlineData(0, 2, false)]
    public void A_saved_level_counter_below_one_is_warned_about_unless_the_command_line_replaces_it(int? stored, int? level, bool warns)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        // A null stored value leaves the key out, which is a new player and not a damaged save, so
        // no warning is due.
        if (stored is { } value) host.Runtime.Prefs.SetInt(PrefKeys.Level, value);
        new GameRun(host.Runtime, new LaunchOptions { Level = level }).Boot();
        var warnings = host.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        Assert.Equal(warns, warnings.Any(e => e.Text.Contains("level counter is " + stored)));
        // The total is checked as well as the text, so a second warning of any kind fails the
        // case. In the case of 0 stored and level 2 given, the command line's level replaces the
        // bad one and nothing is left to warn about.
        Assert.Equal(warns ? 1 : 0, warnings.Count);
    }

    [Theory]
    [InlineData(-100000, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(int.MaxValue, false)]
    public void A_saved_money_total_below_zero_is_warned_about_once(int stored, bool warns)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        // The cases sit on both sides of the border: -1 is warned about, 0 is a valid total.
        host.Runtime.Prefs.SetInt(PrefKeys.TotalMoney, stored);
        new GameRun(host.Runtime, new LaunchOptions()).Boot();
        var warnings = host.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        Assert.Equal(warns ? 1 : 0, warnings.Count(e => e.Text == $"The saved money total is {stored}, which play never writes; it counts as 0."));
        Assert.Equal(warns ? 1 : 0, warnings.Count);
    }

    [Theory]
    // --level, the script's "level": the level counter the boot sees
    [InlineData(null, 5, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(4, null, 4)]
    [InlineData(null, null, -1)]
    public void The_scripts_level_is_written_to_prefs_before_the_boot_like_the_command_lines(int? commandLine, int? scripted, int seen)
    {
        var script = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-level-{Guid.NewGuid():N}.json");
        // With two dollar signs a single brace is plain JSON text and only {{n}} is filled in.
        // Without a scripted level the key is left out altogether.
        System.IO.File.WriteAllText(script, scripted is { } n ? $$"""{ "level": {{n}}, "steps": [] }""" : """{ "steps": [] }""");
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
            // No case expects 0, so a value left by an earlier test, or a boot scene that never
            // ran, cannot pass for a result.
            _levelSeenByBoot = 0;
            var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, Level = commandLine, ScriptPath = script });
            run.Boot();
            run.Frame(host.FrameSeconds);
            Assert.Equal(seen, _levelSeenByBoot);
        }
        finally { System.IO.File.Delete(script); }
    }

    [Fact]
    public void A_scripts_level_is_refused_like_the_command_lines_where_it_cannot_be_saved()
    {
        var data = System.IO.Directory.CreateTempSubdirectory("kerbside-level-").FullName;
        var script = System.IO.Path.Combine(data, "script.json");
        System.IO.File.WriteAllText(script, """{ "level": 3, "steps": [] }""");
        // A folder with the name of the prefs file makes saving impossible whatever rights the
        // test runs with.
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(data, RuntimeOptions.PrefsFileName));
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // deletes the folder it uses.
            using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build, DataDirectory = data });
            var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, ScriptPath = script });
            var e = Assert.Throws<ScriptFormatException>(run.Boot);
            Assert.StartsWith($"{script}: the script plays level 3 (\"level\": 3), but the level cannot be saved in {data} (", e.Message);
            Assert.Contains("prefs.json is a folder", e.Message);
        }
        finally { System.IO.Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_script_level_that_disagrees_with_the_command_line_is_refused_before_the_boot()
    {
        var script = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-level-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(script, """{ "level": 5, "steps": [] }""");
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
            var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, Level = 3, ScriptPath = script });
            var e = Assert.Throws<ScriptFormatException>(run.Boot);
            Assert.Equal($"{script}: the script plays level 5 (\"level\": 5) but --level 3 was given; leave one out or make them agree.", e.Message);
            Assert.True(GameRun.IsScriptError(e));
            // The refusal has to come before either level is written, or a failed launch would
            // change the player's progress.
            Assert.False(host.Runtime.Prefs.HasKey("Level"));
        }
        finally { System.IO.File.Delete(script); }
    }

    [Fact]
    public void A_scripted_run_without_seconds_hands_the_headless_default_to_the_script_so_a_late_when_is_reported()
    {
        var script = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-when-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(script, """{ "steps": [ { "when": "Nowhere", "tapAt": [0.5, 0.5] } ] }""");
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
            var run = new GameRun(host.Runtime, new LaunchOptions { Headless = true, ScriptPath = script });
            run.Boot();
            // The exception must come out of Frame while LevelTimeUp is still false. If the loop
            // ended first, nothing would be thrown and the assertion would fail.
            var e = Assert.Throws<ScriptStepException>(() => { while (!run.LevelTimeUp) run.Frame(host.FrameSeconds); });
            Assert.Contains("steps[0] (tapAt): the run ended at 30 s before \"Nowhere\" was on screen", e.Message);
            // In the run's last frame, not after it.
            Assert.Equal(GameRun.DefaultHeadlessSeconds, run.LevelSeconds!.Value + host.FrameSeconds, 3);
        }
        finally { System.IO.File.Delete(script); }
    }
}
