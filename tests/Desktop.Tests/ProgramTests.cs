/*
 * Runs the desktop program in-process through Program.Main and checks its exit code, what it
 * prints and what it leaves on disk. Tests that need files plant them in a temporary folder, name
 * them on the command line through Run, which captures both console streams, and then look at the
 * outcome. The cases cover bad options, bad script contents and script paths that are not regular
 * files. xUnit makes a new instance for each case, so no case sees another's files, and Dispose
 * removes the folder afterwards.
 */
using System.IO;
using System.Text.Json;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>Command lines and scripts as a hostile user writes them: each refused with its code and one line, losing nothing.</summary>
public sealed class ProgramTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("kerbside-program-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// The third value names a folder to plant where the program expects a file, and an empty one
    /// plants nothing; the values after it are the arguments.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Done, "Usage: kerbside", "", "--help")]
    [InlineData(ExitCodes.Usage, "kerbside: unknown option --fly (see --help).", "", "--fly")]
    [InlineData(ExitCodes.Usage, "kerbside: unexpected argument 'play'", "", "play")]
    [InlineData(ExitCodes.Usage, "kerbside: --level takes a whole number, not 'abc'.", "", "--level", "abc")]
    [InlineData(ExitCodes.Usage, "kerbside: --level takes a number of 1 or more, not 0.", "", "--level", "0")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds needs a value.", "", "--headless", "--seconds")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds takes a number of seconds, not 'Infinity'.", "", "--headless", "--seconds", "Infinity")]
    [InlineData(ExitCodes.Usage, "kerbside: --headless is given more than once.", "", "--headless", "--headless")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds takes more than zero seconds, not -1.", "", "--headless", "--seconds", "-1")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds takes at most 86400 seconds (a day of game time), not 1e30.", "", "--headless", "--seconds", "1e30")]
    [InlineData(ExitCodes.Usage, "kerbside: --at takes at most 86400 seconds (a day of game time), not 1e30.", "", "--screenshot", "a.png", "--at", "1e30")]
    [InlineData(ExitCodes.Usage, "kerbside: --seed takes a whole number, not 'x'.", "", "--headless", "--seed", "x")]
    [InlineData(ExitCodes.Usage, "does not exist", "", "--headless", "--report", "nonexistent-folder/report.json")]
    [InlineData(ExitCodes.Usage, "prefs.json is a folder, not a file).", "prefs.json", "--headless", "--level", "3")]
    [InlineData(ExitCodes.Usage, "prefs.json.lock is a folder, not a file, and blocks every save).", "prefs.json.lock", "--headless")]
    public void Refuses_bad_command_lines_before_anything_runs(int code, string message, string folderInTheWay, params string[] args)
    {
        // The planted folder is the one entry that the count at the end of the test allows for.
        if (folderInTheWay != "") Directory.CreateDirectory(Path.Combine(_data, folderInTheWay));
        // The data folder is appended last, so the case that ends in a bare --seconds also shows
        // that the parser does not take the option after it, --data-dir, as the missing value.
        var (exit, output, errors) = Run([.. args, "--data-dir", _data]);
        Assert.Equal(code, exit);
        // Help succeeds and is read from standard output, while a refusal is read from standard
        // error. Only refusals are held to a single line.
        var said = code == ExitCodes.Done ? output : errors;
        Assert.Contains(message, said);
        if (code != ExitCodes.Done) Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A refused run has started nothing: no log, no prefs, no analytics in the data folder.
        Assert.Equal(folderInTheWay == "" ? 0 : 1, Directory.GetFileSystemEntries(_data).Length);
    }

    [Fact]
    public void Version_prints_the_builds_version_and_help_names_the_data_folder()
    {
        var (exit, output, _) = Run(["--version"]);
        Assert.Equal((ExitCodes.Done, $"Kerbside {GameVersion.Text}"), (exit, output.Trim()));
        // The pattern is anchored at the start only, so text may follow the three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.Contains(DataFolder.Default, Run(["--help"]).output);
    }

    /// <summary>What is wrong with the script (null: no file at all), and what the one line says.</summary>
    public static TheoryData<string?, string, string[]> BadScripts => new()
    {
        { null, "Cannot read the script", [] },
        { """{ "steps": [ """, "is not valid JSON", [] },
        { """{ "steps": { "at": 1 } }""", "\"steps\" must be an array of steps", [] },
        { """{ "steps": [ { "at": 1, "jump": "Car" } ] }""", "steps[0] says nothing to do", [] },
        { """{ "steps": [ { "at": 1, "tap": "\uD800" } ] }""", "steps[0].tap holds half of a character", [] },
        { """{ "level": "x", "steps": [] }""", "\"level\" must be a whole level number from 1", [] },
        { """{ "level": 2, "steps": [] }""", "the script plays level 2 (\"level\": 2) but --level 3 was given", ["--level", "3"] },
        { """{ "steps": [] }""" + new string(' ', 2 << 20), "a script may be at most 1048576 bytes", [] },
        { """{ "seconds": 1, "steps": [ { "when": "NoSuchObject", "tapAt": [0.5, 0.5] } ] }""", "steps[0]", [] },
        // Ten thousand steps waiting for an object that never shows: one look a frame, and the end names the first.
        { $$"""{ "seconds": 1, "steps": [ {{string.Join(", ", Enumerable.Repeat("""{ "when": "NoSuchObject", "tapAt": [0.5, 0.5] }""", 10_000))}} ] }""",
            "steps[0] (tapAt): the run ended at 1 s before \"NoSuchObject\" was on screen", [] },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_cannot_be_read_or_played_ends_with_code_two_in_one_line_and_keeps_the_saves(string? script, string message, string[] extra)
    {
        var path = Path.Combine(_data, "script.json");
        // For null the path stays without a file. The oversized case is valid JSON padded with 2
        // << 20 = 2,097,152 spaces, so its size is the only thing to refuse, not its syntax.
        if (script != null) File.WriteAllText(path, script);
        var saves = Path.Combine(_data, "saves");
        Directory.CreateDirectory(saves);
        // Saved progress from an earlier game, kept in a folder apart from the script, so that the
        // end of the test can tell whether the refused run touched it.
        File.WriteAllText(Path.Combine(saves, RuntimeOptions.PrefsFileName), """{ "Level": 5, "totalMoney": 120 }""");

        var (exit, _, errors) = Run(["--headless", "--script", path, "--data-dir", saves, .. extra]);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Contains(message, errors);
        Assert.StartsWith("kerbside: ", errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Reading into whole numbers makes the test fail on a value of another type, and the count
        // of 2 below fails it if the run added a key of its own.
        var kept = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(saves, RuntimeOptions.PrefsFileName)))!;
        Assert.Equal((5, 120, 2), (kept["Level"], kept["totalMoney"], kept.Count));
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end, and opening a FIFO to read normally blocks until a
    /// writer comes. A program that opened these paths before looking at their kind would hang here
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is a character device, not a file")]
    [InlineData("a FIFO", "is a FIFO, not a file")]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("a dangling link", "does not exist")]
    [InlineData("a link to a FIFO", "is a FIFO, not a file")]
    public void A_script_that_is_not_a_regular_file_is_refused_with_what_it_is_without_waiting_on_it(string what, string message)
    {
        var path = Path.Combine(_data, "script.json");
        var fifo = Path.Combine(_data, "fifo");
        switch (what)
        {
            case "/dev/zero": path = "/dev/zero"; break;
            case "a FIFO": MakeFifo(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            // The link itself exists but its target is never made, so the message has to come from
            // following the link.
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_data, "nowhere")); break;
            // The expected message names the FIFO and not the link, so the kind reported is that
            // of the target.
            default:
                MakeFifo(fifo);
                File.CreateSymbolicLink(path, fifo);
                break;
        }
        var (exit, _, errors) = Run(["--headless", "--script", path, "--data-dir", Path.Combine(_data, "saves")]);
        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Contains(message, errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        // The FIFO must exist before the caller links to it or starts the program.
        mkfifo.WaitForExit();
    }

    static (int exit, string output, string errors) Run(string[] args)
    {
        var errors = new StringWriter();
        var output = new StringWriter();
        // The console writers are shared by the whole process, so the old ones are kept and put
        // back in the finally block, even when Main throws.
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(output);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before either
            // writer is read. With Main last, both texts would be empty.
            return (Program.Main(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
    }
}
