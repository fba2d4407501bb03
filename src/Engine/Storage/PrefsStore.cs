using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// Integers by key in one JSON file. Changes are saved in commits (<see cref="Begin"/>; a single
/// <see cref="SetInt"/> is a commit of its own): under an advisory lock on a lock file beside the store, the file
/// is read again, the commit's changes are applied to what it holds, and the result goes to a temporary file of a
/// name of its own, flushed to the disk, renamed over the old file, and the rename flushed too. A kill leaves the
/// state before the commit or the state after it, and two instances of the game on one folder lose nothing of
/// each other's. A damaged file, or anything at its name that is not a regular file, gives up only what cannot be
/// read (see <see cref="PrefsFileReader"/>): the rest is kept, the file itself is kept aside as a backup, and the
/// damage is reported once. When saving fails the values live on in memory, the changes are saved with the next
/// commit that works, <see cref="SaveError"/> says why, and the failure is reported once until a save works again.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Temporary files are named the store's name, this, and a name of their own.</summary>
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".corrupt";
    public const string LockSuffix = ".lock";
    /// <summary>The largest prefs file read, in bytes (1 MiB): the game's own holds a few dozen keys.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How long a commit waits for another instance's commit to finish before it gives up.</summary>
    static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(10);

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    // The values as last read from the file or written to it; the values held are these with _unsaved applied.
    readonly SortedDictionary<string, int> _saved = new(StringComparer.Ordinal);
    readonly List<PrefsChange> _unsaved = new();
    readonly string? _path;
    readonly Log _log;

    /// <summary>For tests: told of each step of a write as it is done ("temporary file written", then "renamed"),
    /// so that a test can look at the folder at that moment as another reader of it would.</summary>
    internal Action<string>? writeStep;

    /// <summary>A store in memory only (tests, or a run without a data folder).</summary>
    public PrefsStore(Log log) => _log = log;

    public PrefsStore(string path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? FilePath => _path;
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Why progress is not being kept on disk, or null while it is.</summary>
    public string? SaveError { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Starts a batch of changes that <see cref="PrefsBatch.Commit"/> saves together.</summary>
    public PrefsBatch Begin() => new(this);

    public void SetInt(string key, int value) => Begin().SetInt(key, value).Commit();

    public void DeleteKey(string key)
    {
        if (_values.ContainsKey(key)) Begin().DeleteKey(key).Commit();
    }

    /// <summary>
    /// Why a store at <paramref name="path"/> could never save, or null when it can: a folder in the way of the file
    /// or of its lock, or a folder that takes no new file (proved by creating one of a name of its own, which is
    /// then removed).
    /// </summary>
    public static string? CheckSaving(string path)
    {
        if (Directory.Exists(path) && SafeFile.NotARegularFile(path) == "a folder") return $"{path} is a folder, not a file";
        var lockFile = path + LockSuffix;
        if (SafeFile.NotARegularFile(lockFile) is { } kind) return $"{lockFile} is {kind}, not a file, and blocks every save";
        var probe = TempName(path);
        try
        {
            SafeFile.CreateNew(probe).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in {Path.GetDirectoryName(path)} ({e.Message})";
        }
    }

    internal void Commit(IReadOnlyList<PrefsChange> changes)
    {
        if (changes.Count == 0) return;
        if (_path == null)
        {
            foreach (var change in changes) change.ApplyTo(_values);
            return;
        }
        _unsaved.AddRange(changes);
        try
        {
            using var held = TakeLock();
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var change in changes) change.ApplyTo(_values);
            if (SaveError == null) _log.Write(LogLevel.Error, $"Progress is not being kept: could not save settings to {_path} ({e.Message}).");
            SaveError ??= $"could not save to {_path} ({e.Message})";
        }
    }

    void Load()
    {
        var path = _path!;
        if (CheckSaving(path) is { } reason)
        {
            SaveError = reason;
            _log.Write(LogLevel.Warning, $"Progress will not be kept: {reason}.");
        }
        FileStream? held = null;
        try { held = TakeLock(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        using (held)
        {
            // Under the lock, a temporary file is one that no write will ever finish: its writer was stopped.
            if (held != null) RemoveStaleTemporaryFiles(path);
            var read = Read(path, out var refusal);
            if (refusal != null) KeepAside(path, refusal, move: true);
            if (read == null) return;
            foreach (var (k, v) in read.Values) _values[k] = _saved[k] = v;
            if (read.Dropped.Count > 0) KeepDamagedFile(path, read, locked: held != null);
        }
    }

    /// <summary>What the file holds, or null when there is none; <paramref name="refusal"/> says why a file that is
    /// there cannot be read at all (not a regular file, or past the cap).</summary>
    static PrefsFileReader.Result? Read(string path, out string? refusal)
    {
        refusal = null;
        if (SafeFile.NotARegularFile(path) is { } kind)
        {
            // A folder is reported as in the way of every save, and left where it is.
            if (kind != "a folder") refusal = $"it is {kind}, not a file";
            return null;
        }
        try
        {
            if (SafeFile.ReadAll(path, MaxBytes) is { } bytes) return PrefsFileReader.Read(bytes);
            refusal = $"it holds more than {MaxBytes} bytes, which no save of the game does";
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
            return null;
        }
    }

    /// <summary>Copies the damaged file aside, then writes what was read over it, so the next run reads it whole.</summary>
    void KeepDamagedFile(string path, PrefsFileReader.Result read, bool locked)
    {
        var kept = read.Values.Count == 0 ? "nothing could be read, so it started from defaults"
            : $"kept the {read.Values.Count} value{(read.Values.Count == 1 ? "" : "s")} that could be read";
        if (!KeepAside(path, $"{Damage(read)}; {kept}", move: false)) return;
        if (!locked) return;
        try { Save(damageKept: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveError ??= $"could not save to {path} ({e.Message})";
        }
    }

    static string Damage(PrefsFileReader.Result read) =>
        string.Join("; ", read.Dropped.Take(5)) + (read.Dropped.Count > 5 ? $"; and {read.Dropped.Count - 5} more" : "");

    /// <summary>Keeps the file at <paramref name="path"/> aside under a free backup name, copied when it is a
    /// regular file (so the store stays in place until it is rewritten), moved as it is otherwise (a link is moved,
    /// not what it leads to), and says so once.</summary>
    bool KeepAside(string path, string why, bool move)
    {
        var backup = FreeBackupName(path);
        var start = move ? $"Saved settings in {path} could not be read ({why}); started from defaults."
            : $"Saved settings in {path} were damaged ({why}).";
        try
        {
            if (move) File.Move(path, backup);
            else File.Copy(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"{start} The file could not be kept aside ({e.Message}).");
            return false;
        }
        _log.Write(LogLevel.Warning, $"{start} The file as it was is kept as {backup}.");
        return true;
    }

    /// <summary>
    /// With the lock held: reads the file again, applies the changes not yet saved to what it holds, and writes the
    /// result when it differs (or always, when the file read at the start was damaged and has been kept aside:
    /// <paramref name="damageKept"/>). The store then holds what the file holds.
    /// </summary>
    void Save(bool damageKept = false)
    {
        var path = _path!;
        var read = Read(path, out _);
        // A file that is gone or cannot be read is replaced by the values last saved, with the changes since.
        var next = new SortedDictionary<string, int>(read?.Values ?? (IDictionary<string, int>)_saved, StringComparer.Ordinal);
        if (read is { Dropped.Count: > 0 } && !damageKept)
        {
            // Damaged since it was last read (another program, a disk fault): kept aside like a damaged file at the
            // start, and what it lost is what was last saved here, so that a commit never writes a loss over it.
            KeepAside(path, $"{Damage(read)}; kept the values that could be read and the last saved ones for the rest", move: false);
            foreach (var (k, v) in _saved) next.TryAdd(k, v);
        }
        foreach (var change in _unsaved) change.ApplyTo(next);
        var same = read is { Dropped.Count: 0 } && next.Count == read.Values.Count
            && next.All(p => read.Values.TryGetValue(p.Key, out var v) && v == p.Value);
        if (damageKept || !same) Write(path, next);
        _unsaved.Clear();
        _values.Clear();
        _saved.Clear();
        foreach (var (k, v) in next) _values[k] = _saved[k] = v;
        SaveError = null;
    }

    void Write(string path, SortedDictionary<string, int> values)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
        var temp = TempName(path);
        try
        {
            using (var stream = SafeFile.CreateNew(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            writeStep?.Invoke("temporary file written");
            File.Move(temp, path, overwrite: true);
            writeStep?.Invoke("renamed");
        }
        catch
        {
            // Only this write's own temporary file: the name is its own.
            TryDelete(temp);
            throw;
        }
        SafeFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    FileStream TakeLock()
    {
        var stream = SafeFile.OpenForLock(_path + LockSuffix);
        if (SafeFile.TryLock(stream, LockPatience)) return stream;
        stream.Dispose();
        throw new IOException($"another instance of the game held {_path}{LockSuffix} for more than {LockPatience.TotalSeconds:0} s");
    }

    static string TempName(string path) =>
        $"{path}{TempSuffix}-{Environment.ProcessId}-{System.Random.Shared.NextInt64():x16}";

    static void RemoveStaleTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path) + TempSuffix;
        IEnumerable<string> entries;
        try { entries = Directory.EnumerateFileSystemEntries(folder, name + "*").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var entry in entries)
            if (SafeFile.NotARegularFile(entry) != "a folder") TryDelete(entry);
    }

    static string FreeBackupName(string path)
    {
        var candidate = path + BackupSuffix;
        for (var n = 1; File.Exists(candidate) || SafeFile.NotARegularFile(candidate) != null; n++) candidate = $"{path}{BackupSuffix}{n}";
        return candidate;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
