using System.IO;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>What a prefs file edited by hand, torn by another program or plain wrong gives the game.</summary>
public sealed class DamagedPrefsFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-damaged-").FullName;
    string PrefsFile => Path.Combine(_dir, RuntimeOptions.PrefsFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string Show(IEnumerable<KeyValuePair<string, int>> values) => string.Join(" ", values.Select(p => $"{p.Key}={p.Value}"));

    [Theory]
    // Whole files, and what people write when they edit one: nothing lost, nothing said.
    [InlineData("""{"Level": 3, "totalMoney": 250}""", "Level=3 totalMoney=250", false)]
    [InlineData("""{"Level": 3, "bonus": 7}""", "Level=3 bonus=7", false)]
    [InlineData("{ // where I am\n\"Level\": 3, /* saved up */ \"totalMoney\": 250, }", "Level=3 totalMoney=250", false)]
    [InlineData("\uFEFF{\"Level\": 3}", "Level=3", false)]
    [InlineData("""{"Level": -2}""", "Level=-2", false)]
    // A whole number however it is written, and the ends of the range.
    [InlineData("""{"Level": 2.0, "totalMoney": 25e1}""", "Level=2 totalMoney=250", false)]
    [InlineData("""{"Level": 2147483647, "totalMoney": 2147483647.0}""", "Level=2147483647 totalMoney=2147483647", false)]
    // One bad entry costs that entry only.
    [InlineData("""{"Level": 3, "name": "Ann", "totalMoney": 250}""", "Level=3 totalMoney=250", true)]
    [InlineData("""{"Level": "three", "totalMoney": 250}""", "totalMoney=250", true)]
    [InlineData("""{"Level": 2.5, "totalMoney": 250}""", "totalMoney=250", true)]
    [InlineData("""{"Level": 99999999999, "totalMoney": 250}""", "totalMoney=250", true)]
    [InlineData("""{"Level": 2147483648.0, "totalMoney": 250}""", "totalMoney=250", true)]
    [InlineData("""{"Level": 1e400, "totalMoney": 250}""", "totalMoney=250", true)]
    [InlineData("""{"Level": true, "totalMoney": null}""", "", true)]
    [InlineData("""{"Level": 3, "extra": {"a": [1, 2]}, "totalMoney": 250}""", "Level=3 totalMoney=250", true)]
    [InlineData("""{"Level": 2, "totalMoney": 250, "Level": 5}""", "Level=5 totalMoney=250", true)]
    // A break in the JSON keeps what came before it.
    [InlineData("""{"Level": 3, "totalMo""", "Level=3", true)]
    [InlineData("""{"Level": 3} and more""", "Level=3", true)]
    [InlineData("""{"Level": 3 "totalMoney": 250}""", "Level=3", true)]
    // Nothing to read at all.
    [InlineData("not json at all", "", true)]
    [InlineData("null", "", true)]
    [InlineData("[1, 2]", "", true)]
    [InlineData("", "", true)]
    // What a crash in the file system leaves: a file of zeros.
    [InlineData("\0\0\0\0\0\0\0\0", "", true)]
    // A key that is half of a character.
    [InlineData("""{"\uD800": 1, "Level": 2}""", "Level=2", true)]
    // Nested deeper than any reader goes: what came before it is kept.
    [InlineData("""{"Level": 3, "x": """ + Deep + "}", "Level=3", true)]
    public void A_damaged_file_gives_up_only_what_cannot_be_read(string content, string kept, bool damaged) =>
        GivesUpOnlyWhatCannotBeRead(Encoding.UTF8.GetBytes(content), kept, damaged);

    const string Deep = "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]";

    public static TheoryData<string, byte[], string> NotText => new()
    {
        // A key with a byte that is not UTF-8 costs that entry: the reader checks the form of the JSON, not its text.
        { "a key that is not UTF-8", [.. "{\"Le"u8, 0xFF, .. "vel\": 1, \"totalMoney\": 250}"u8], "totalMoney=250" },
        { "saved as UTF-16 by an editor", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("""{"Level": 3}""")], "" },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void A_file_that_is_not_UTF_8_text_gives_up_only_what_cannot_be_read(string _, byte[] content, string kept) =>
        GivesUpOnlyWhatCannotBeRead(content, kept, damaged: true);

    void GivesUpOnlyWhatCannotBeRead(byte[] content, string kept, bool damaged)
    {
        File.WriteAllBytes(PrefsFile, content);
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);

        Assert.Equal(kept, Show(store.Values));
        Assert.Equal(damaged ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(damaged, File.Exists(PrefsFile + PrefsStore.BackupSuffix));
        if (!damaged) return;
        Assert.Equal(content, File.ReadAllBytes(PrefsFile + PrefsStore.BackupSuffix));
        // What was read is on disk at once as a whole file, so a run that ends now still keeps it.
        var rewritten = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!;
        Assert.Equal(kept, Show(rewritten.OrderBy(p => p.Key, StringComparer.Ordinal)));
        var again = new Log();
        new PrefsStore(PrefsFile, again);
        Assert.Empty(again.Entries);
    }

    /// <summary>What is at the file's name instead of a file, made in the folder given, and what the warning calls it.</summary>
    public static TheoryData<string, string> NotAFile => new()
    {
        { "a link to a file", "is a symbolic link" },
        { "a dangling link", "is a symbolic link" },
        { "a link to /dev/zero", "is a symbolic link" },
        { "a FIFO", "is a FIFO" },
        { "a file past the cap", $"holds more than {PrefsStore.MaxBytes} bytes" },
    };

    string Victim => Path.Combine(_dir, "elsewhere.txt");

    void Make(string what, string path)
    {
        File.WriteAllText(Victim, """{"Level": 7}""");
        switch (what)
        {
            case "a link to a file": File.CreateSymbolicLink(path, Victim); break;
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere", "x")); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a FIFO": MakeFifo(path); break;
            default:
                // Spaces inside the object: valid JSON, but more than any save holds.
                File.WriteAllText(path, "{\"Level\": 3" + new string(' ', 2 * PrefsStore.MaxBytes) + "}");
                break;
        }
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void Anything_at_the_files_name_but_a_regular_file_gives_the_defaults_is_kept_aside_and_is_said_once(string what, string said)
    {
        Make(what, PrefsFile);
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);

        Assert.Empty(store.Values);
        Assert.Contains(said, Assert.Single(log.Entries).Text);
        Assert.Null(store.SaveError);
        // Kept aside as it was: a link is moved, not what it leads to.
        var backup = PrefsFile + PrefsStore.BackupSuffix;
        Assert.True(File.Exists(backup) || new FileInfo(backup).LinkTarget != null);
        store.SetInt("Level", 2);
        Assert.Equal("""{"Level": 7}""", File.ReadAllText(Victim));
        Assert.Equal("Level=2", Show(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!));
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.False(Directory.Exists(Path.Combine(_dir, "nowhere")));
    }

    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a dangling link")]
    [InlineData("a FIFO")]
    public void Something_planted_at_a_temporary_name_is_never_written_through(string what)
    {
        File.WriteAllText(PrefsFile, """{"Level": 4}""");
        Make(what, PrefsFile + PrefsStore.TempSuffix);
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);
        store.SetInt("Level", 5);
        Assert.Empty(log.Entries);
        Assert.Equal("""{"Level": 7}""", File.ReadAllText(Victim));
        Assert.False(Directory.Exists(Path.Combine(_dir, "nowhere")));
        Assert.Equal(5, new PrefsStore(PrefsFile, new Log()).GetInt("Level"));
    }

    [Fact]
    public void A_link_at_the_lock_files_name_stops_every_save_and_is_not_followed()
    {
        Make("a link to a file", PrefsFile + PrefsStore.LockSuffix);
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);
        store.SetInt("Level", 5);
        Assert.Contains("is a symbolic link", store.SaveError);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal("""{"Level": 7}""", File.ReadAllText(Victim));
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void The_warning_names_what_was_dropped_and_where_the_file_went()
    {
        File.WriteAllText(PrefsFile, """{"Level": "three", "Level": 4, "money": [1]}""");
        var log = new Log();
        new PrefsStore(PrefsFile, log);
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains("\"Level\" holds text", warning);
        Assert.Contains("\"Level\" is given more than once", warning);
        Assert.Contains("\"money\" holds a list", warning);
        Assert.Contains("kept the 1 value", warning);
        Assert.Contains(PrefsFile + PrefsStore.BackupSuffix, warning);
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_kept_aside_at_the_next_commit_which_keeps_the_last_saved_values()
    {
        File.WriteAllText(PrefsFile, """{"Level": 4, "totalMoney": 500}""");
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);
        const string torn = """{"Level": 5, "totalMo""";
        File.WriteAllText(PrefsFile, torn);
        using (var save = store.Begin())
        {
            save.AddInt("totalMoney", 300);
            save.Commit();
        }
        Assert.Equal(torn, File.ReadAllText(PrefsFile + PrefsStore.BackupSuffix));
        // What the torn file still says, the rest as last saved, and the commit's own change.
        Assert.Equal("Level=5 totalMoney=800", Show(store.Values));
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!;
        Assert.Equal("Level=5 totalMoney=800", Show(onDisk.OrderBy(p => p.Key, StringComparer.Ordinal)));
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains("damaged", warning);
        Assert.Contains(PrefsFile + PrefsStore.BackupSuffix, warning);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_backup()
    {
        File.WriteAllText(PrefsFile, "first");
        new PrefsStore(PrefsFile, new Log());
        File.WriteAllText(PrefsFile, "second");
        new PrefsStore(PrefsFile, new Log());
        Assert.Equal("first", File.ReadAllText(PrefsFile + PrefsStore.BackupSuffix));
        Assert.Equal("second", File.ReadAllText(PrefsFile + PrefsStore.BackupSuffix + "1"));
    }
}

