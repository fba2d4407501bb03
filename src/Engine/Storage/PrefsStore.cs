using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// Integers by key in one JSON file. Every change is written through: to a temporary file beside it, flushed to
/// the disk, then renamed over the old file, so a crash leaves the old or the new file whole, never a torn one.
/// A damaged file gives up only what cannot be read (see <see cref="PrefsFileReader"/>): the rest is kept, the
/// file itself is kept aside as a backup, and the damage is reported once. When saving fails the values live on
/// in memory, <see cref="SaveError"/> says why, and the failure is reported once until a save works again.
/// </summary>
public sealed class PrefsStore
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".corrupt";

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly Log _log;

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

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && _path != null && File.Exists(_path)) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    /// <summary>
    /// Why a store at <paramref name="path"/> could never save, or null when it can: something in the way of the
    /// file or of its temporary file, or a folder that takes no new file. A temporary file left by a write that
    /// never finished is no obstacle; this removes it as the store would.
    /// </summary>
    public static string? CheckSaving(string path)
    {
        var temp = path + TempSuffix;
        if (Directory.Exists(path)) return $"{path} is a folder, not a file";
        if (Directory.Exists(temp)) return $"{temp} is a folder, not a file, and blocks every save";
        try
        {
            using (new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {temp} ({e.Message})";
        }
    }

    void Load()
    {
        var path = _path!;
        // A temporary file left by a write that never finished is not the store: the renamed file is.
        if (File.Exists(path + TempSuffix)) TryDelete(path + TempSuffix);
        if (CheckSaving(path) is { } reason)
        {
            SaveError = reason;
            _log.Write(LogLevel.Warning, $"Progress will not be kept: {reason}.");
        }
        if (!File.Exists(path)) return;

        PrefsFileReader.Result read;
        try
        {
            read = PrefsFileReader.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Saved settings in {path} could not be read ({e.Message}); started from defaults.");
            return;
        }
        foreach (var (k, v) in read.Values) _values[k] = v;
        if (read.Dropped.Count > 0) KeepDamagedFile(path, read);
    }

    /// <summary>Copies the damaged file aside, then writes what was read over it, so the next run reads it whole.</summary>
    void KeepDamagedFile(string path, PrefsFileReader.Result read)
    {
        var damage = string.Join("; ", read.Dropped.Take(5)) + (read.Dropped.Count > 5 ? $"; and {read.Dropped.Count - 5} more" : "");
        var kept = read.Values.Count == 0 ? "nothing could be read, so it started from defaults"
            : $"kept the {read.Values.Count} value{(read.Values.Count == 1 ? "" : "s")} that could be read";
        var backup = FreeBackupName(path);
        try
        {
            File.Copy(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Saved settings in {path} were damaged ({damage}); {kept}. The file could not be kept aside ({e.Message}).");
            return;
        }
        _log.Write(LogLevel.Warning, $"Saved settings in {path} were damaged ({damage}); {kept}. The file as it was is kept as {backup}.");
        Save();
    }

    void Save()
    {
        if (_path == null) return;
        var temp = _path + TempSuffix;
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            SaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A write that cannot be renamed into place must not leave its temporary file behind.
            if (File.Exists(temp)) TryDelete(temp);
            if (SaveError == null) _log.Write(LogLevel.Error, $"Progress is not being kept: could not save settings to {_path} ({e.Message}).");
            SaveError ??= $"could not save to {_path} ({e.Message})";
        }
    }

    static string FreeBackupName(string path)
    {
        var candidate = path + BackupSuffix;
        for (var n = 1; File.Exists(candidate); n++) candidate = $"{path}{BackupSuffix}{n}";
        return candidate;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
