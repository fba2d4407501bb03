using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>Command lines as a hostile user types them: each refused before anything runs, with its code and one line.</summary>
public sealed class ProgramTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("kerbside-program-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(ExitCodes.Done, "Usage: kerbside", "", "--help")]
    [InlineData(ExitCodes.Usage, "kerbside: unknown option --fly (see --help).", "", "--fly")]
    [InlineData(ExitCodes.Usage, "kerbside: unexpected argument 'play'", "", "play")]
    [InlineData(ExitCodes.Usage, "kerbside: --level takes a whole number, not 'abc'.", "", "--level", "abc")]
    [InlineData(ExitCodes.Usage, "kerbside: --level takes a number of 1 or more, not 0.", "", "--level", "0")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds needs a value.", "", "--headless", "--seconds")]
    [InlineData(ExitCodes.Usage, "kerbside: --seconds takes a number of seconds, not 'Infinity'.", "", "--headless", "--seconds", "Infinity")]
    [InlineData(ExitCodes.Usage, "kerbside: --headless is given more than once.", "", "--headless", "--headless")]
    [InlineData(ExitCodes.Usage, "does not exist", "", "--headless", "--report", "nonexistent-folder/report.json")]
    [InlineData(ExitCodes.Usage, "prefs.json is a folder, not a file).", "prefs.json", "--headless", "--level", "3")]
    [InlineData(ExitCodes.Usage, "prefs.json.tmp is a folder, not a file, and blocks every save).", "prefs.json.tmp", "--headless")]
    public void Refuses_bad_command_lines_before_anything_runs(int code, string message, string folderInTheWay, params string[] args)
    {
        if (folderInTheWay != "") Directory.CreateDirectory(Path.Combine(_data, folderInTheWay));
        var errors = new StringWriter();
        var output = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(output);
        try
        {
            Assert.Equal(code, Program.Main([.. args, "--data-dir", _data]));
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
        var said = code == ExitCodes.Done ? output.ToString() : errors.ToString();
        Assert.Contains(message, said);
        if (code != ExitCodes.Done) Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A refused run has started nothing: no log, no prefs, no analytics in the data folder.
        Assert.Equal(folderInTheWay == "" ? 0 : 1, Directory.GetFileSystemEntries(_data).Length);
    }
}
