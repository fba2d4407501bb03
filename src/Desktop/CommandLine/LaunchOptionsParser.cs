/*
 * Turns the command-line arguments into one LaunchOptions record, then tests the folders that
 * record names. Parse walks the arguments once, and small readers (Seconds, Integer, WindowSize,
 * PathValue) convert and bound each value. It then refuses options that do not go together and
 * builds the record with defaults filled in and paths made absolute. CheckPaths is a separate
 * second step on that finished record: it creates the data folder and writes a throwaway file
 * wherever the run will write. No state is kept between calls, and the first problem found ends
 * the work with a UsageException whose message names the option.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Kerbside.Engine;
using IOPath = System.IO.Path;

namespace Kerbside.Desktop;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Anything it cannot use (an unknown option, a missing
/// or malformed value, a folder that cannot be written) is a <see cref="UsageException"/> before anything runs.
/// </summary>
internal static class LaunchOptionsParser
{
    /// <summary>The --help text; it names the data folder this machine uses.</summary>
    public static string Usage => UsageText.Replace("{data}", DataFolder.Default, StringComparison.Ordinal);

    /// <summary>
    /// The limits, defaults and exit codes are typed out here by hand. Only {data} is filled in, by
    /// Usage, so a change to a constant in LaunchOptions or ExitCodes needs the same change in this
    /// text.
    /// </summary>
    const string UsageText = """
        Usage: kerbside [options]

        With no option the game plays in a window.

          --headless             run without a window (frames of 1/60 s, as fast as the machine goes)
          --fps N                frames a second, 15 to 500: headless, frames of 1/N s; in a window, at most
                                 N frames a second (default: the display's refresh rate, else 60), and
                                 under a script frames of 1/N s
          --seconds S            end the run S seconds of game time after the first level scene starts
                                 (headless default: 30)
          --data-dir DIR         where prefs, the log and analytics live (created if missing);
                                 saves go to {data} unless this says otherwise
          --level N              start at level counter N (N >= 1), written to prefs before boot
          --script FILE          scripted input (JSON) in place of the mouse and keyboard
          --mouse-hz H           (with --script) the script's pointer movement reaches the game as a mouse's
                                 would, at most H times a second (10 to 1000); default: every frame
          --report FILE          when the run ends, write the game's state to FILE as JSON
          --record FILE          when the run ends, write the session to FILE as a script (every frame's
                                 length and every input the game had) that --script FILE plays back
                                 to the same end, on this build and with the same --seed
          --screenshot FILE      (windowed) save a PNG picture of the window...
          --at SECONDS           ...this many seconds of game time after the run began (default 1)
          --seed N               the random seed (default 0)
          --window WxH           (windowed) open the window at W x H pixels, from 640x360 to 7680x4320
                                 (default 1280x720)
          --bench-render S       (windowed) measure frames per second of play for S seconds: the game
                                 beside plain raylib drawing the same picture; plays
                                 scripts/first-drive.json unless --script (and --level) say otherwise
          --version              print the version
          --help                 show this text

        Exit codes: 0 done, 1 the game crashed, 2 bad command line or script, 3 no display for the window.
        """;

    /// <summary>Parses the arguments; checks nothing on disk (see <see cref="CheckPaths"/>).</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Holds the option names met so far. The comparison is ordinal, so names are
        // case-sensitive, as they are in the switch below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false, headless = false;
        // Null means "not given" in these locals, which the checks after the loop rely on: --at 1
        // without --screenshot is refused even though 1 is also the default.
        float? seconds = null, at = null, bench = null;
        int? level = null, seed = null, fps = null, mouseHz = null;
        string? dataDir = null, script = null, report = null, screenshot = null, record = null;
        (int width, int height)? window = null;

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Values never reach this test, because Value() steps past them; two options may
            // therefore share the same value. Only names starting with two dashes are refused when
            // repeated, so -h -h passes.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{name} is given more than once.");
            // Takes the argument after the current option and moves the loop's index onto it, so
            // it must be called exactly once for each option that has a value.
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option:
                // --report --headless is a missing value. One dash is let through, so that --seed
                // -5 works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value.");
                return args[++i];
            }
            switch (name)
            {
                case "--help": case "-h": help = true; break;
                case "--version": version = true; break;
                case "--headless": headless = true; break;
                case "--seconds": seconds = Seconds(name, Value(), allowZero: false, most: Kerbside.Engine.Script.MaxSeconds); break;
                case "--at": at = Seconds(name, Value(), allowZero: true, most: Kerbside.Engine.Script.MaxSeconds); break;
                // No upper bound is passed, unlike --seconds and --at, so any finite length above
                // zero is accepted.
                case "--bench-render": bench = Seconds(name, Value(), allowZero: false); break;
                case "--level": level = Integer(name, Value(), minimum: 1); break;
                // The minimum is the lowest int, so every value that fits an int is a valid seed,
                // negative ones included.
                case "--seed": seed = Integer(name, Value(), minimum: int.MinValue); break;
                case "--fps": fps = Integer(name, Value(), LaunchOptions.MinFps, LaunchOptions.MaxFps); break;
                case "--mouse-hz": mouseHz = Integer(name, Value(), LaunchOptions.MinMouseHz, LaunchOptions.MaxMouseHz); break;
                case "--data-dir": dataDir = PathValue(name, Value()); break;
                case "--script": script = PathValue(name, Value()); break;
                case "--report": report = PathValue(name, Value()); break;
                case "--record": record = PathValue(name, Value()); break;
                case "--screenshot": screenshot = PathValue(name, Value()); break;
                case "--window": window = WindowSize(name, Value()); break;
                default:
                    // A leading dash tells a mistyped option (-x) from a stray word (foo), which
                    // is often the tail of an unquoted value with a space in it.
                    throw new UsageException(name.StartsWith('-')
                        ? $"unknown option {name} (see --help)."
                        : $"unexpected argument '{name}' (options start with --; see --help).");
            }
        }

        // Help, then version, wins over the rules on combinations below, so --help --at 5 still
        // shows the help. The loop has already run to its end, though, so an unknown option or bad
        // value beside --help is still refused.
        if (help) return new LaunchOptions { Help = true };
        if (version) return new LaunchOptions { Version = true };
        if (headless && screenshot != null) throw new UsageException("--screenshot needs a window; leave out --headless.");
        if (headless && bench != null) throw new UsageException("--bench-render needs a window; leave out --headless.");
        if (headless && window != null) throw new UsageException("--window needs a window; leave out --headless.");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot {screenshot}: the picture is saved as PNG, so the file name must end in .png.");
        if (at != null && screenshot == null) throw new UsageException("--at goes with --screenshot FILE.");
        if (bench != null && screenshot != null) throw new UsageException("--bench-render takes no --screenshot.");
        if (record != null && bench != null) throw new UsageException("--bench-render records nothing; leave out --record.");
        // The script has to be named even with --bench-render, although that option has a default
        // script of its own.
        if (mouseHz != null && script == null) throw new UsageException("--mouse-hz goes with --script FILE: it is how the script's pointer moves.");

        // Relative paths are resolved against the working directory here, so later code does not
        // depend on where the process stands. Seconds, Level, Fps and MouseHz stay null when not
        // given, leaving the default to whoever reads them, while the seed, the screenshot time
        // and the window size get theirs now.
        return new LaunchOptions
        {
            Headless = headless,
            Seconds = seconds,
            DataDirectory = IOPath.GetFullPath(dataDir ?? DataFolder.Default),
            DataDirectoryGiven = dataDir != null,
            Level = level,
            ScriptPath = script == null ? null : IOPath.GetFullPath(script),
            ReportPath = report == null ? null : IOPath.GetFullPath(report),
            RecordPath = record == null ? null : IOPath.GetFullPath(record),
            ScreenshotPath = screenshot == null ? null : IOPath.GetFullPath(screenshot),
            ScreenshotAt = at ?? 1f,
            Seed = seed ?? 0,
            BenchRenderSeconds = bench,
            WindowGiven = window != null,
            Fps = fps,
            MouseHz = mouseHz,
            WindowWidth = window?.width ?? LaunchOptions.DefaultWindowWidth,
            WindowHeight = window?.height ?? LaunchOptions.DefaultWindowHeight,
        };
    }

    /// <summary>
    /// Creates the data folder if it is missing and proves that files can be written in it, in the report's
    /// folder and in the screenshot's folder; a report or picture lost at the end of a long run is worse than
    /// a refusal now.
    /// </summary>
    public static void CheckPaths(LaunchOptions options)
    {
        // CreateDirectory also makes missing parent folders and does nothing when the folder is
        // already there. It throws an IOException when a file has that name, which becomes the
        // refusal below.
        try { Directory.CreateDirectory(options.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UsageException($"--data-dir {options.DataDirectory}: cannot create the folder ({e.Message}).");
        }
        // The default folder is tested for writing as well as a named one. CheckSaving comes
        // after, so it only asks about saved progress once the folder is known to exist and to
        // take new files.
        ProbeFolder("--data-dir", options.DataDirectory, options.DataDirectory);
        CheckSaving(options);
        if (options.ReportPath != null) ProbeFileFolder("--report", options.ReportPath);
        if (options.RecordPath != null) ProbeFileFolder("--record", options.RecordPath);
        if (options.ScreenshotPath != null) ProbeFileFolder("--screenshot", options.ScreenshotPath);
    }

    /// <summary>
    /// A run that names its data folder, or a level to start at, is about saved progress: when the folder can
    /// hold none it is refused. A plain run plays on and the game says that nothing is kept; a render
    /// benchmark keeps its prefs in memory.
    /// </summary>
    static void CheckSaving(LaunchOptions options)
    {
        // A plain --level 3 is checked against the default folder, because the level is written to
        // prefs before boot.
        if (options.BenchRenderSeconds != null || (!options.DataDirectoryGiven && options.Level == null)) return;
        // A null result means that progress can be saved; anything else is the reason it cannot,
        // which goes into the message.
        if (PrefsStore.CheckSaving(IOPath.Combine(options.DataDirectory, RuntimeOptions.PrefsFileName)) is not { } reason) return;
        throw new UsageException(options.DataDirectoryGiven
            ? $"--data-dir {options.DataDirectory}: progress cannot be saved there ({reason})."
            : $"--level {options.Level}: the level cannot be saved in {options.DataDirectory} ({reason}).");
    }

    /// <summary>
    /// Tests the folder an output file will go into. The file itself is neither opened nor created,
    /// so one left by an earlier run is untouched at this stage.
    /// </summary>
    static void ProbeFileFolder(string option, string file)
    {
        if (Directory.Exists(file)) throw new UsageException($"{option} {file}: that is a folder, not a file.");
        var folder = IOPath.GetDirectoryName(file);
        // Directory.Exists is also false for a file, so without this test the next one would say
        // that something the user can see does not exist.
        if (!string.IsNullOrEmpty(folder) && File.Exists(folder))
            throw new UsageException($"{option} {file}: {folder} is a file, not a folder.");
        // Only the data folder is created on demand; a missing folder for an output file is
        // refused.
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            throw new UsageException($"{option} {file}: the folder {folder} does not exist.");
        ProbeFolder(option, file, folder);
    }

    /// <summary>
    /// The shown path is the one the message quotes, and the folder is where the test file is
    /// written; for --data-dir they are the same.
    /// </summary>
    static void ProbeFolder(string option, string shown, string folder)
    {
        // A name of its own, created only where nothing is: a probe never opens a file or link it did not make.
        var probe = IOPath.Combine(folder, $".kerbside-probe-{Environment.ProcessId}-{System.Random.Shared.NextInt64():x16}");
        try
        {
            // The handle is closed before the delete, since Windows refuses to delete a file that
            // is open without delete sharing. A failed delete is reported like a failed create.
            SafeFile.CreateNew(probe).Dispose();
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} {shown}: cannot write in {folder} ({e.Message}).");
        }
    }

    static float Seconds(string option, string text, bool allowZero, float most = float.MaxValue)
    {
        // The invariant culture makes 1.5 mean the same on every machine, and 1,5 is refused. The
        // finite test is needed because "NaN" and "Infinity" parse, 1e39 overflows to infinity,
        // and NaN would pass every comparison below.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new UsageException($"{option} takes a number of seconds, not '{text}'.");
        // The test is on the parsed value, so 1e-50, which rounds to zero as a float, is refused
        // wherever zero is.
        if (value < 0f || (!allowZero && value == 0f))
            throw new UsageException($"{option} takes {(allowZero ? "zero or more" : "more than zero")} seconds, not {text}.");
        if (value > most) throw new UsageException($"{option} takes at most {most} seconds (a day of game time), not {text}.");
        return value;
    }

    static int Integer(string option, string text, int minimum, int maximum = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // All digits, but past what the option can hold: say how far it goes.
            var digits = text.TrimStart('+', '-');
            // Parsing fails both for text that is no number and for one too big for an int. For
            // --seed, 3000000000 is all digits and gets the range, while 12a is told that a whole
            // number is needed.
            throw new UsageException(digits.Length > 0 && digits.All(char.IsAsciiDigit)
                ? $"{option} takes a whole number from {minimum} to {maximum}, not {text}."
                : $"{option} takes a whole number, not '{text}'.");
        }
        // The two-ended message is for options with a real maximum: --fps 600 is told 15 to 500.
        // With the default maximum only the lower end can be broken, so --level 0 falls to the
        // next check and is told 1 or more.
        if (maximum != int.MaxValue && (value < minimum || value > maximum))
            throw new UsageException($"{option} takes a whole number from {minimum} to {maximum}, not {text}.");
        if (value < minimum) throw new UsageException($"{option} takes a number of {minimum} or more, not {text}.");
        return value;
    }

    static (int width, int height) WindowSize(string option, string text)
    {
        var parts = text.Split('x', 'X');
        // Only bare digits pass, so signs, spaces and an empty side (x720) are refused. Parsing as
        // long lets 5000000000x720 reach the size check and be told the allowed range instead of
        // being called malformed.
        if (parts.Length != 2
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new UsageException($"{option} takes a size in pixels as WIDTHxHEIGHT, such as 1920x1080, not '{text}'.");
        if (width < LaunchOptions.MinWindowWidth || height < LaunchOptions.MinWindowHeight
            || width > LaunchOptions.MaxWindowWidth || height > LaunchOptions.MaxWindowHeight)
            throw new UsageException($"{option} {text}: the window can be from {LaunchOptions.MinWindowWidth}x{LaunchOptions.MinWindowHeight} "
                + $"to {LaunchOptions.MaxWindowWidth}x{LaunchOptions.MaxWindowHeight} pixels.");
        // The casts cannot overflow, as both numbers are within the window limits by now.
        return ((int)width, (int)height);
    }

    /// <summary>
    /// Path.GetFullPath throws an ArgumentException on an empty string, so an empty value is turned
    /// into a usage error first. Nothing else about the path is judged here.
    /// </summary>
    static string PathValue(string option, string text) =>
        text.Length == 0 ? throw new UsageException($"{option} needs a path, not an empty string.") : text;
}
