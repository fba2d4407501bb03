using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// Records a session as it reaches the game (see <see cref="SessionRecording"/>): the runtime tells it each frame's
/// length before the frame runs (and the screen's size is read then); the input door tells it
/// every record it hands over. At the end it is written as a script that <c>--script</c> plays back. A session
/// longer than a recording keeps stops being recorded there, with one warning, and plays back to that point.
/// It also keeps what a <see cref="SessionReplay"/> needs to run the session again beside it: the saved values and
/// the game's static fields as they were before the first frame.
/// </summary>
public sealed class SessionRecorder
{
    readonly Runtime _runtime;
    readonly SessionRecording _recording;
    (int width, int height) _screen = (-1, -1);
    bool _full;
    int _levelFrame;
    string _scene = "";
    InputRecord? _last;

    SessionRecorder(Runtime runtime, SessionRecording recording, StaticState statics)
    {
        _runtime = runtime;
        _recording = recording;
        Statics = statics;
    }

    /// <summary>Starts recording the runtime's session, before its first frame. The game's static fields, in
    /// <paramref name="game"/>, are kept as they stand then for a replay.</summary>
    public static SessionRecorder Attach(Runtime runtime, string build, int seed, params Assembly[] game)
    {
        var recorder = new SessionRecorder(runtime, new SessionRecording { Build = build, Seed = seed }, new StaticState(game));
        InputFeed.For(runtime).Recorder = recorder;
        runtime.Recorder = recorder;
        return recorder;
    }

    internal SessionRecording Recording => _recording;
    /// <summary>The session is still recorded whole: it can be replayed up to now.</summary>
    internal bool Whole => !_full && _recording.FrameSeconds.Count > 0;
    internal StaticState Statics { get; }
    /// <summary>The saved values and the game's static fields before the first frame.</summary>
    internal IReadOnlyDictionary<string, int> BootPrefs { get; private set; } = new Dictionary<string, int>();
    internal object?[] BootStatics { get; private set; } = Array.Empty<object?>();

    /// <summary>The frame about to run: its length and the screen it runs on.</summary>
    internal void BeginFrame(float seconds)
    {
        if (_full) return;
        if (_recording.FrameSeconds.Count == 0)
        {
            BootPrefs = new Dictionary<string, int>(_runtime.Prefs.Values);
            BootStatics = Statics.Capture();
        }
        if (_recording.FrameSeconds.Count >= SessionRecording.MaxFrames)
        {
            _full = true;
            _runtime.Log.Write(LogLevel.Warning, $"The session is longer than a recording keeps ({SessionRecording.MaxFrames} frames); it is recorded up to here.");
            InputFeed.For(_runtime).Recorder = null;
            return;
        }
        _recording.FrameSeconds.Add(seconds);
        var screen = (_runtime.ScreenWidth, _runtime.ScreenHeight);
        if (screen != _screen) _recording.Screens.Add((Frame, screen.ScreenWidth, screen.ScreenHeight));
        _screen = screen;
    }

    /// <summary>The frame just run: the first level scene, if that frame made it active.</summary>
    internal void EndFrame(string sceneName, int buildIndex)
    {
        if (_full || _levelFrame > 0 || buildIndex < 1) return;
        _levelFrame = Frame;
        _scene = sceneName;
    }

    internal void Delivered(InputRecord record)
    {
        // A window tells the pointer's state every frame: the same pointer or steer record again, with nothing
        // between, changes nothing and is not kept (a key's press is, since each one counts).
        var repeat = _last == record && record.Kind is InputRecordKind.PointerDown or InputRecordKind.PointerUp
            or InputRecordKind.Steer or InputRecordKind.SteerRelease;
        _last = record;
        if (!_full && !repeat) _recording.Input.Add((Frame, record));
    }

    // The frame running, or about to: its length is the last one noted.
    int Frame => _recording.FrameSeconds.Count;

    /// <summary>The recording as a script: the level it started from, the end, and the recording itself.</summary>
    public string ToJson(int? level)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (level is { } l) json.WriteNumber("level", l);
            json.WriteStartArray("steps");
            json.WriteEndArray();
            json.WriteStartObject("recording");
            json.WriteNumber("version", SessionRecording.CurrentVersion);
            json.WriteString("build", _recording.Build);
            json.WriteString("scene", _scene);
            json.WriteNumber("seed", _recording.Seed);
            json.WriteNumber("levelFrame", _levelFrame);
            json.WriteStartArray("frames");
            // Runs of equal lengths as [count, seconds]: a fixed-step session is a line.
            for (var i = 0; i < _recording.FrameSeconds.Count;)
            {
                var seconds = _recording.FrameSeconds[i];
                var n = 1;
                while (i + n < _recording.FrameSeconds.Count && _recording.FrameSeconds[i + n] == seconds) n++;
                json.WriteStartArray();
                json.WriteNumberValue(n);
                json.WriteNumberValue(seconds);
                json.WriteEndArray();
                i += n;
            }
            json.WriteEndArray();
            json.WriteStartArray("screens");
            foreach (var (frame, width, height) in _recording.Screens)
            {
                json.WriteStartArray();
                json.WriteNumberValue(frame);
                json.WriteNumberValue(width);
                json.WriteNumberValue(height);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("input");
            foreach (var (frame, record) in _recording.Input) RecordingFormat.Write(json, frame, record);
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the recording to the file, making its folder if needed.</summary>
    /// <exception cref="IOException">The file cannot be written; the message says which and why.</exception>
    public void Write(string path, int? level)
    {
        var text = ToJson(level);
        if (Encoding.UTF8.GetByteCount(text) > Script.MaxBytes)
            _runtime.Log.Write(LogLevel.Warning,
                string.Create(CultureInfo.InvariantCulture, $"The recording {path} is larger than a script may be ({Script.MaxBytes} bytes): it is written, but cannot be played back."));
        OutputFile.Write(path, text, "recording");
    }
}
