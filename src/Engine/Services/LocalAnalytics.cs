/*
 * Turns level starts, completions and failures into event records that stay in memory and, when a
 * path was given, also go to a file. The three level methods all pass through Send, which records
 * the event first and then tries the file. Initialize only stores its flags; sending does not
 * check them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>Analytics kept on this machine: every event is one JSON line appended to a file in the data folder
/// (never through a link), and kept in memory for reports.</summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    readonly List<AnalyticsEvent> _events = new();
    readonly string? _path;
    readonly Log _log;
    /// <summary>
    /// Set by the first failed write and never reset, so one instance warns once and then stops
    /// trying the file.
    /// </summary>
    bool _fileFailed;

    public LocalAnalytics(Log log, string? path = null)
    {
        _log = log;
        _path = path;
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public bool Initialized { get; private set; }
    public bool OldUser { get; private set; }
    public bool GdprSupport { get; private set; }

    public void Initialize(bool oldUser, bool gdprSupport)
    {
        Initialized = true;
        OldUser = oldUser;
        GdprSupport = gdprSupport;
    }

    public void LevelStarted(int level) => Send("start", level, null);
    public void LevelCompleted(int level, AnalyticsParameters? parameters) => Send("complete", level, parameters);
    public void LevelFailed(int level, AnalyticsParameters? parameters) => Send("fail", level, parameters);

    void Send(string name, int level, AnalyticsParameters? parameters)
    {
        // Copies the parameters, so a later SetInt on the caller's object cannot alter an event
        // already recorded.
        var e = new AnalyticsEvent(name, level, parameters == null ? null : new Dictionary<string, int>(parameters.Values));
        _events.Add(e);
        if (_path == null || _fileFailed) return;
        try
        {
            // An event without parameters still carries the key: level 3 started gives
            // {"event":"start","level":3,"params":null}.
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["event"] = e.Event,
                ["level"] = e.Level,
                ["params"] = e.Params,
            });
            using var file = SafeFile.OpenAppend(_path);
            file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _log.Write(LogLevel.Warning, $"Analytics file {_path} cannot be written ({ex.Message}); events are kept in memory only.");
        }
    }
}
