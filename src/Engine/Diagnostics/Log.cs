using System;
using System.Collections.Generic;
using System.IO;

namespace Kerbside.Engine;

/// <summary>
/// The engine console: keeps the lines in memory (for reports and tests), echoes them to standard output when
/// asked, and appends them to a log file when one is given. A log file that cannot be written (or is a link, which
/// is not followed, or anything else but a regular file) is reported once and left alone.
/// </summary>
public sealed class Log
{
    readonly List<LogEntry> _entries = new();
    readonly TextWriter? _console;
    StreamWriter? _file;

    /// <summary>Lines kept in memory; older ones are dropped past this (the file keeps everything).</summary>
    public int Capacity { get; init; } = 10_000;

    public Log(TextWriter? console = null, string? filePath = null)
    {
        _console = console;
        if (filePath == null) return;
        try
        {
            // Never through a link: a link planted in the data folder would have the game write where it leads.
            _file = new StreamWriter(SafeFile.OpenAppend(filePath)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console?.WriteLine($"warning: cannot write the log file {filePath}: {e.Message}");
        }
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string text, string? context = null)
    {
        var entry = new LogEntry(level, text, context);
        if (_entries.Count >= Capacity) _entries.RemoveAt(0);
        _entries.Add(entry);
        var line = Format(entry);
        _console?.WriteLine(line);
        try { _file?.WriteLine(line); }
        catch (IOException) { _file = null; }
    }

    public void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    static string Format(LogEntry e)
    {
        var prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        return e.Context == null ? prefix + e.Text : $"{prefix}{e.Text} [{e.Context}]";
    }
}
