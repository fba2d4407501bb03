/*
 * Turns recorded input into JSON rows and a script's "recording" object back into a
 * SessionRecording. Write emits one input row at a time, while Read takes the whole object. Read
 * settles the shape, version and keys first, then expands "frames", because the frame total bounds
 * the frame numbers that "screens" and "input" may use. The small row helpers check a value's
 * place, kind and range before handing it over, and a failed check becomes a ScriptFormatException
 * built by Bad. The name tables serve both directions, so a name Write takes from them is one Read
 * knows.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// A recording inside a script, under <c>"recording"</c>:
/// <code>
/// { "version": 1, "build": "…", "scene": "StopOnRed", "seed": 0, "levelFrame": 96,
///   "frames": [[96, 0.016666668], [1, 0.021]],          runs of [count, seconds] from the boot's first frame
///   "screens": [[1, 1280, 720]],                          [frame, width, height] whenever it changed
///   "input": [[120, "down", 640, 360], [121, "up", 640, 360], [130, "moved", 650, 370], [140, "steer", -0.5],
///             [150, "release"], [160, "keyDown", "Enter"], [161, "keyUp", "Enter"]] }
/// </code>
/// Input kinds: "down" and "up" (the pointer), a touch phase ("began", "moved", "stationary", "ended",
/// "canceled"), "steer" with its value, "release" (the steer axis), "keyDown" and "keyUp" with the key.
/// </summary>
internal static class RecordingFormat
{
    static readonly Dictionary<TouchPhase, string> PhaseNames = new()
    {
        [TouchPhase.Began] = "began", [TouchPhase.Moved] = "moved", [TouchPhase.Stationary] = "stationary",
        [TouchPhase.Ended] = "ended", [TouchPhase.Canceled] = "canceled",
    };
    /// <summary>
    /// Inverted from PhaseNames, so it must stay declared after it: static fields initialise in
    /// textual order, and the other way round PhaseNames would still be null here.
    /// </summary>
    static readonly Dictionary<string, TouchPhase> Phases = PhaseNames.ToDictionary(p => p.Value, p => p.Key);
    /// <summary>
    /// The match is case-sensitive: "Enter" is found, "enter" is not. Two Key members sharing one
    /// value would give the same name twice and make ToDictionary throw when the class is first
    /// used.
    /// </summary>
    static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), k => k, StringComparer.Ordinal);

    /// <summary>
    /// Writes one complete row and leaves the enclosing array to the caller. The frame is not
    /// checked here, but Read refuses rows whose frame numbers go down, so rows must be written in
    /// frame order, counted from 1.
    /// </summary>
    public static void Write(Utf8JsonWriter json, int frame, InputRecord record)
    {
        json.WriteStartArray();
        json.WriteNumberValue(frame);
        switch (record.Kind)
        {
            case InputRecordKind.PointerDown or InputRecordKind.PointerUp or InputRecordKind.Phase:
                // A Phase record goes out under its phase's own name: Moved at (650, 370) in frame
                // 130 becomes [130, "moved", 650, 370]. A phase absent from PhaseNames throws
                // here.
                json.WriteStringValue(record.Kind switch
                {
                    InputRecordKind.PointerDown => "down",
                    InputRecordKind.PointerUp => "up",
                    _ => PhaseNames[record.Phase],
                });
                json.WriteNumberValue(record.Position.X);
                json.WriteNumberValue(record.Position.Y);
                break;
            case InputRecordKind.Steer:
                json.WriteStringValue("steer");
                json.WriteNumberValue(record.Steer);
                break;
            case InputRecordKind.SteerRelease:
                json.WriteStringValue("release");
                break;
            // Whatever reaches this branch and is not KeyDown is written as "keyUp", so a new
            // record kind needs its own case above.
            default:
                json.WriteStringValue(record.Kind == InputRecordKind.KeyDown ? "keyDown" : "keyUp");
                json.WriteStringValue(record.Key.ToString());
                break;
        }
        json.WriteEndArray();
    }

    /// <exception cref="ScriptFormatException">The recording is not one this build plays; the message says why.</exception>
    public static SessionRecording Read(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Bad($"must be an object with \"version\", \"build\", \"frames\" and \"input\", not {value.ValueKind}");
        // Null stands for a version that is missing, not a number or not an int, so "1" in quotes
        // is reported as "(none)" by the same comparison that refuses a wrong number.
        var version = value.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : (int?)null;
        if (version != SessionRecording.CurrentVersion)
            throw Bad($"is of version {(version?.ToString() ?? "(none)")}; this build plays version {SessionRecording.CurrentVersion}");
        // Checked after the version, so a recording of another version is reported as that and not
        // as having an unknown key.
        foreach (var p in value.EnumerateObject())
            if (p.Name is not ("version" or "build" or "scene" or "seed" or "levelFrame" or "frames" or "screens" or "input"))
                throw Bad($"has an unknown key \"{Cut(p.Name)}\"");
        // "build" and "seed" are required. "scene" and "levelFrame" may be absent, but once
        // present they must have the right type and range; a null does not count as absent.
        var recording = new SessionRecording
        {
            Build = Text(value, "build"),
            Scene = value.TryGetProperty("scene", out _) ? Text(value, "scene") : "",
            Seed = Int(value, "seed", int.MinValue, int.MaxValue),
            LevelFrame = value.TryGetProperty("levelFrame", out _) ? Int(value, "levelFrame", 0, SessionRecording.MaxFrames) : 0,
        };
        foreach (var run in Rows(value, "frames", required: true))
        {
            var count = WholeAt(run, 0, "frames", 1, SessionRecording.MaxFrames);
            var seconds = NumberAt(run, 1, "frames");
            // A window's first frame lasts 0 s.
            if (!(seconds >= 0f && seconds <= SessionRecording.MaxFrameSeconds))
                throw Bad($"has a frame of {seconds} s; a frame lasts from 0 s to {SessionRecording.MaxFrameSeconds} s");
            // Tested before the run is expanded, so a few short rows with large counts cannot grow
            // the list past the limit.
            if (recording.FrameSeconds.Count + count > SessionRecording.MaxFrames)
                throw Bad($"has more than {SessionRecording.MaxFrames} frames");
            for (var i = 0; i < count; i++) recording.FrameSeconds.Add(seconds);
        }
        var frames = recording.FrameSeconds.Count;
        var last = 0;
        // Frame numbers start at 1 and may reach one past the last recorded frame: with 97 frames,
        // 98 passes and 99 is refused. Equal numbers in a row are allowed, since several entries
        // can share a frame. The variable last carries over between calls.
        int Frame(JsonElement row, string list)
        {
            var frame = WholeAt(row, 0, list, 1, Math.Max(1, frames + 1));
            if (frame < last) throw Bad($"has \"{list}\" out of frame order ({frame} after {last})");
            last = frame;
            return frame;
        }
        foreach (var row in Rows(value, "screens", required: false))
            recording.Screens.Add((Frame(row, "screens"), WholeAt(row, 1, "screens", 1, 100_000), WholeAt(row, 2, "screens", 1, 100_000)));
        // Each list keeps its own order. Without this reset, input in frame 1 would be refused
        // after a screen change in frame 500.
        last = 0;
        foreach (var row in Rows(value, "input", required: true)) recording.Input.Add((Frame(row, "input"), Record(row)));
        return recording;
    }

    static InputRecord Record(JsonElement row)
    {
        var kind = StringAt(row, 1, "input");
        // Run only by the kinds that have a position, so "release" needs just two values. Values
        // beyond those a kind reads are ignored.
        Vector2 At() => new(NumberAt(row, 2, "input"), NumberAt(row, 3, "input"));
        return kind switch
        {
            "down" => InputRecord.Down(At()),
            "up" => InputRecord.Up(At()),
            "steer" => InputRecord.SteerAt(NumberAt(row, 2, "input")),
            "release" => InputRecord.SteerReleased,
            "keyDown" or "keyUp" => Keys.TryGetValue(StringAt(row, 2, "input"), out var key)
                ? kind == "keyDown" ? InputRecord.KeyDown(key) : InputRecord.KeyUp(key)
                : throw Bad($"has an unknown key \"{Cut(StringAt(row, 2, "input"))}\" in \"input\" (one of {string.Join(", ", Keys.Keys)})"),
            _ => Phases.TryGetValue(kind, out var phase) ? InputRecord.Raw(phase, At())
                : throw Bad($"has an unknown input kind \"{Cut(kind)}\" (down, up, a touch phase, steer, release, keyDown or keyUp)"),
        };
    }

    /// <summary>
    /// An iterator, so its checks run as the caller loops: a missing "input" is reported only after
    /// "frames" and "screens" have been read.
    /// </summary>
    static IEnumerable<JsonElement> Rows(JsonElement value, string name, bool required)
    {
        if (!value.TryGetProperty(name, out var list))
        {
            if (required) throw Bad($"has no \"{name}\"");
            yield break;
        }
        if (list.ValueKind != JsonValueKind.Array) throw Bad($"has \"{name}\" that is not a list");
        foreach (var row in list.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array) throw Bad($"has an entry of \"{name}\" that is not a list");
            yield return row;
        }
    }

    static JsonElement At(JsonElement row, int index, string list) =>
        index < row.GetArrayLength() ? row[index] : throw Bad($"has an entry of \"{list}\" with too few values");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number; it returns
    /// false for 1.5 or a value too big for an int. Messages count values from 1, so index 0 is
    /// "value 1".
    /// </summary>
    static int WholeAt(JsonElement row, int index, string list, int min, int max) =>
        At(row, index, list) is { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out var n) && n >= min && n <= max
            ? n : throw Bad($"has an entry of \"{list}\" whose value {index + 1} is not a whole number from {min} to {max}");

    /// <summary>
    /// A literal such as 1e40 can parse to infinity, which is refused here. Steer values get no
    /// tighter range than this one; frame lengths are narrowed further in Read.
    /// </summary>
    static float NumberAt(JsonElement row, int index, string list) =>
        At(row, index, list) is { ValueKind: JsonValueKind.Number } e && e.TryGetSingle(out var x) && float.IsFinite(x) && MathF.Abs(x) <= 100_000f
            ? x : throw Bad($"has an entry of \"{list}\" whose value {index + 1} is not a number from -100000 to 100000");

    static string StringAt(JsonElement row, int index, string list) =>
        At(row, index, list) is { ValueKind: JsonValueKind.String } e ? e.GetString()! : throw Bad($"has an entry of \"{list}\" whose value {index + 1} is not a name");

    /// <summary>
    /// An empty string passes; a missing key and a value of another kind give the same message.
    /// </summary>
    static string Text(JsonElement value, string name) =>
        value.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad($"has no \"{name}\" text");

    static int Int(JsonElement value, string name, int min, int max) =>
        value.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n >= min && n <= max
            ? n : throw Bad($"has no whole number \"{name}\"");

    /// <summary>
    /// Keeps text from the script from swamping a message: 41 characters or more become the first
    /// 40 and an ellipsis.
    /// </summary>
    static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// Returns the exception for the caller to throw, which lets checks sit inside expressions. The
    /// phrase passed in continues the sentence, so it starts with a verb. No step index is set, as
    /// the fault lies outside the steps.
    /// </summary>
    static ScriptFormatException Bad(string what) => new($"The script's \"recording\" {what}.");
}
