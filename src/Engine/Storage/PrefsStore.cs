using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// Integers by key in one JSON file. Every change is written through: to a temporary file beside it, flushed to
/// the disk, then renamed over the old file, so a crash leaves the old or the new file whole, never a torn one.
/// A file that cannot be read is kept aside as a backup, reported once, and the store starts from defaults.
/// </summary>
public sealed class PrefsStore
{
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

    void Load()
    {
        var path = _path!;
        var temp = path + ".tmp";
        // A temporary file left by a write that never finished is not the store: the renamed file is.
        if (File.Exists(temp)) TryDelete(temp);
        if (!File.Exists(path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))
                         ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            var backup = FreeBackupName(path);
            try
            {
                File.Move(path, backup);
                _log.Write(LogLevel.Warning, $"Saved settings in {path} were unreadable ({e.Message}); kept them as {backup} and started from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Write(LogLevel.Warning, $"Saved settings in {path} were unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); started from defaults.");
            }
        }
    }

    void Save()
    {
        if (_path == null) return;
        var temp = _path + ".tmp";
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Could not save settings to {_path}: {e.Message}");
        }
    }

    static string FreeBackupName(string path)
    {
        var candidate = path + ".corrupt";
        for (var n = 1; File.Exists(candidate); n++) candidate = $"{path}.corrupt{n}";
        return candidate;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
