/*
 * Checks where saves belong on each platform and how a save left in an earlier folder is carried
 * over to the current one. Every move test builds real folders under a temporary root, calls
 * MoveEarlierSaves with the earlier and current paths, then checks both the returned folder and
 * message and what is left on disk. A folder counts as holding a save here when it has a
 * prefs.json.
 */
using System.IO;
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>Where saves go on each platform, and the one move of saves from where earlier builds kept them.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from its own empty root and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("kerbside-datafolder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The lookup answers only for XDG_DATA_HOME, and only Linux heeds it, when it is an absolute
    /// path: a relative or empty value falls back to the home folder, as null does. The macOS and
    /// Windows rows set it to show that it changes nothing there.
    /// </summary>
    [Theory]
    [InlineData(nameof(DataFolder.Platform.Linux), null, "/home/p/.local/share/Kerbside")]
    [InlineData(nameof(DataFolder.Platform.Linux), "/data/xdg", "/data/xdg/Kerbside")]
    [InlineData(nameof(DataFolder.Platform.Linux), "relative/xdg", "/home/p/.local/share/Kerbside")]
    [InlineData(nameof(DataFolder.Platform.Linux), "", "/home/p/.local/share/Kerbside")]
    [InlineData(nameof(DataFolder.Platform.MacOS), "/data/xdg", "/home/p/Library/Application Support/Kerbside")]
    [InlineData(nameof(DataFolder.Platform.Windows), "/data/xdg", "/roaming/Kerbside")]
    public void Each_platform_keeps_saves_in_its_usual_place(string platform, string? xdg, string expected) =>
        Assert.Equal(expected, DataFolder.For(Enum.Parse<DataFolder.Platform>(platform), name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p", "/roaming"));

    string Folder(string name, params (string file, string text)[] files)
    {
        var folder = Path.Combine(_root, name);
        Directory.CreateDirectory(folder);
        foreach (var (file, text) in files) File.WriteAllText(Path.Combine(folder, file), text);
        return folder;
    }

    [Fact]
    public void Earlier_saves_move_once_to_a_folder_without_a_save_and_the_earlier_folder_goes()
    {
        var earlier = Folder("local", ("prefs.json", """{ "Level": 4 }"""), ("analytics.jsonl", "{}\n"));
        // Neither this folder nor its parent exists yet, so the move has to make both.
        var current = Path.Combine(_root, "roaming", "Kerbside");

        var (folder, said) = DataFolder.MoveEarlierSaves(earlier, current);

        Assert.Equal(current, folder);
        Assert.Contains("moved the saves", said);
        Assert.Equal("""{ "Level": 4 }""", File.ReadAllText(Path.Combine(current, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(current, "analytics.jsonl")));
        Assert.False(Directory.Exists(earlier));
        // With the earlier folder gone, a second call finds nothing to move: same folder, no
        // message.
        Assert.Equal((current, null), DataFolder.MoveEarlierSaves(earlier, current));
    }

    [Fact]
    public void A_save_already_in_the_current_folder_wins_and_the_earlier_one_is_left_alone()
    {
        var earlier = Folder("local", ("prefs.json", """{ "Level": 4 }"""));
        var current = Folder("roaming", ("prefs.json", """{ "Level": 7 }"""));

        // The null message says nothing was moved; the two levels, 7 and 4, then show that neither
        // file was overwritten.
        Assert.Equal((current, null), DataFolder.MoveEarlierSaves(earlier, current));
        Assert.Equal("""{ "Level": 7 }""", File.ReadAllText(Path.Combine(current, "prefs.json")));
        Assert.Equal("""{ "Level": 4 }""", File.ReadAllText(Path.Combine(earlier, "prefs.json")));
    }

    [Fact]
    public void When_the_save_cannot_move_the_earlier_folder_is_played_from_whole()
    {
        var earlier = Folder("local", ("prefs.json", """{ "Level": 4 }"""));
        // A file where the current folder should be: it cannot be made.
        File.WriteAllText(Path.Combine(_root, "blocked"), "");
        // A directory cannot be created beneath a plain file, so the move fails whatever rights
        // the test runs with.
        var current = Path.Combine(_root, "blocked", "Kerbside");

        var (folder, said) = DataFolder.MoveEarlierSaves(earlier, current);

        Assert.Equal(earlier, folder);
        Assert.Contains("could not be moved", said);
        Assert.Equal("""{ "Level": 4 }""", File.ReadAllText(Path.Combine(earlier, "prefs.json")));
    }

    [Fact]
    public void No_earlier_folder_or_no_save_in_it_leaves_everything_as_it_is()
    {
        var current = Path.Combine(_root, "roaming");
        Assert.Equal((current, null), DataFolder.MoveEarlierSaves(null, current));
        // A log without prefs.json is no save, so this folder must stay put.
        var earlier = Folder("local", ("kerbside.log", "a line\n"));
        Assert.Equal((current, null), DataFolder.MoveEarlierSaves(earlier, current));
        // Asking must not leave an empty current folder behind.
        Assert.False(Directory.Exists(current));
        Assert.True(File.Exists(Path.Combine(earlier, "kerbside.log")));
    }
}
