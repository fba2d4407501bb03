using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Kerbside.Game.Levels;
using Kerbside.PrefsCrashWriter;

namespace Kerbside.Game.Tests.Shell;

/// <summary>
/// The saves of every outcome, killed again and again in a child process (the outcome cycle of the crash writer),
/// at each syscall of a commit (the temporary file's flush, the rename, the folder's flush) through strace's fault
/// injection, and at moments left to the machine: the file always holds exactly the state before the outcome or
/// the state after it. <c>KERBSIDE_KILLS=N</c> runs N rounds instead of the suite's few.
/// </summary>
public sealed class OutcomeSaveKillTests : IDisposable
{
    const int SuiteRounds = 18;
    static readonly string Writer = Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter.dll");
    /// <summary>The syscalls of one commit, in order: the temporary file flushed, renamed into place, the folder flushed.</summary>
    static readonly string[] CommitCalls = ["fsync of the temporary file", "rename", "fsync of the folder"];

    readonly string _dir = Directory.CreateTempSubdirectory("kerbside-kills-").FullName;
    readonly List<SortedDictionary<string, int>> _states = new();
    readonly Runtime _memory = new(new RuntimeOptions { BuildList = GameBuild.Scenes });

    string PrefsFile => Path.Combine(_dir, RuntimeOptions.PrefsFileName);

    public void Dispose()
    {
        _memory.Shutdown();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The state after <paramref name="step"/> outcomes of the cycle, played in memory (-1: the start).</summary>
    SortedDictionary<string, int> StateAfter(long step)
    {
        if (_states.Count == 0) _states.Add(new SortedDictionary<string, int>(StringComparer.Ordinal));
        while (_states.Count <= step + 1)
        {
            OutcomeCycle.Play(_states.Count - 1);
            _states.Add(new SortedDictionary<string, int>(_memory.Prefs.Values.ToDictionary(), StringComparer.Ordinal));
        }
        return _states[(int)step + 1];
    }

    bool Writes(long step) => !Same(StateAfter(step - 1), StateAfter(step));

    static bool Same(SortedDictionary<string, int> a, SortedDictionary<string, int> b) => a.SequenceEqual(b);

    static string Show(SortedDictionary<string, int> s) => string.Join(" ", s.Select(p => $"{p.Key}={p.Value}"));

    SortedDictionary<string, int> OnDisk()
    {
        if (!File.Exists(PrefsFile)) return new SortedDictionary<string, int>(StringComparer.Ordinal);
        // A torn file does not parse: this throws.
        return new SortedDictionary<string, int>(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!, StringComparer.Ordinal);
    }

    [Fact]
    public void A_kill_at_any_point_of_any_outcomes_save_leaves_the_state_before_or_after_it()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("KERBSIDE_KILLS"), out var n) ? n : SuiteRounds;
        var random = new System.Random(20270101);
        var hit = new HashSet<string>();
        long next = 0;
        for (var round = 0; round < rounds; round++)
        {
            var injected = round % 2 == 0;
            string? target = null;
            ProcessStartInfo start;
            if (injected)
            {
                // Aimed in turn at each call of the commit of each kind of outcome that saves something.
                var kind = round / 2 % 3;
                var call = round / 6 % CommitCalls.Length;
                var (step, nth) = NthCallOf(next, kind == 0 ? 0 : kind == 1 ? 2 : 3, call);
                target = $"{Kind(step)}: {CommitCalls[call]}";
                var calls = call == 1 ? "rename,renameat,renameat2" : "fsync";
                start = new ProcessStartInfo("strace", ["-f", "-qq", "-o", "/dev/null", "-e", $"trace={calls}",
                    "-e", $"inject={calls}:signal=KILL:when={nth}", "dotnet", Writer, _dir, next.ToString()]);
                var before = StateAfter(step - 1);
                var after = StateAfter(step);
                var done = RunUntilKilled(start, next, linesBeforeKill: null);
                var disk = OnDisk();
                // strace kills as the call is entered: at the flush of the temporary file or at the rename, the
                // rename has not happened; at the flush of the folder, just after the rename, it has.
                var renamed = call == 2;
                var expected = renamed ? after : before;
                Assert.True(Same(disk, expected), $"round {round}, {target}: {Show(disk)} instead of {Show(expected)}");
                Assert.Equal(step - 1, done);
                next = renamed ? step + 1 : step;
                hit.Add(target);
                continue;
            }
            start = new ProcessStartInfo("dotnet", [Writer, _dir, next.ToString()]);
            var last = RunUntilKilled(start, next, linesBeforeKill: random.Next(0, 6));
            var onDisk = OnDisk();
            if (Same(onDisk, StateAfter(last + 1))) next = last + 2;
            else
            {
                Assert.True(Same(onDisk, StateAfter(last)), $"round {round}: after step {last}, {Show(onDisk)} is neither {Show(StateAfter(last))} nor {Show(StateAfter(last + 1))}");
                next = last + 1;
            }
        }
        if (rounds >= SuiteRounds) Assert.Equal(9, hit.Count);

        // The next run starts from the last state whole, and takes away what a killed write left.
        var log = new Log();
        var store = new PrefsStore(PrefsFile, log);
        Assert.Empty(log.Entries);
        Assert.True(Same(new SortedDictionary<string, int>(store.Values.ToDictionary(), StringComparer.Ordinal), StateAfter(next - 1)));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_dir), e => e.Contains(PrefsStore.TempSuffix, StringComparison.Ordinal));
    }

    /// <summary>Two writers winning on one folder at once, 50 lesson wins each: every win counted, none refused.</summary>
    [Fact]
    public void Two_instances_winning_at_once_on_one_folder_have_every_win_counted()
    {
        const int wins = 50;
        var writers = Enumerable.Range(0, 2).Select(_ => Process.Start(new ProcessStartInfo("dotnet", [Writer, _dir, "0", (wins - 1).ToString(), "wins"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!).ToList();
        var outputs = writers.Select(w => (output: w.StandardOutput.ReadToEndAsync(), errors: w.StandardError.ReadToEndAsync())).ToList();
        foreach (var w in writers) w.WaitForExit();
        Assert.All(writers, w => Assert.Equal(0, w.ExitCode));
        Assert.All(outputs, o => Assert.Equal("", o.errors.Result));
        Assert.All(outputs, o => Assert.Equal(wins, o.output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length));

        var earned = Enumerable.Range(0, wins).Sum(step => DrivingScore.MoneyPerPoint * OutcomeCycle.WinScore(step));
        var saved = OnDisk();
        Assert.Equal(1 + 2 * wins, saved[PrefKeys.Level]);
        Assert.Equal(2 * earned, saved[PrefKeys.TotalMoney]);
    }

    static string Kind(long step) => (step % OutcomeCycle.Kinds) switch
    {
        0 => "a lesson won",
        1 => "a lesson lost",
        2 => "a defusal won",
        _ => "a level chosen from the list",
    };

    /// <summary>The first step from <paramref name="first"/> on of the kind asked for that writes, and the how-manyth
    /// call of its kind (strace counts each syscall on its own) the commit's <paramref name="call"/> is: each commit
    /// makes two fsyncs and one rename.</summary>
    (long step, int nth) NthCallOf(long first, int kind, int call)
    {
        var commits = 0;
        for (var step = first; ; step++)
        {
            if (!Writes(step)) continue;
            if (step % OutcomeCycle.Kinds == kind) return (step, call == 1 ? commits + 1 : 2 * commits + (call == 0 ? 1 : 2));
            commits++;
        }
    }

    /// <summary>Runs the writer until it is killed (by strace, or after it has said it finished
    /// <paramref name="linesBeforeKill"/> steps); the last step it said it finished.</summary>
    static long RunUntilKilled(ProcessStartInfo start, long first, int? linesBeforeKill)
    {
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var last = first - 1;
        for (var seen = 0; (linesBeforeKill == null || seen < linesBeforeKill) && process.StandardOutput.ReadLine() is { } line; seen++)
            last = long.Parse(line);
        if (linesBeforeKill != null) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // What it said after the lines read before the kill, and still in the pipe.
        foreach (var line in process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)) last = long.Parse(line);
        return last;
    }
}
