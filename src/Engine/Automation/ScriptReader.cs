/*
 * Turns script text into a Script, or stops at the first problem found with a
 * ScriptFormatException whose message is meant for the script's author. Read parses the JSON,
 * walks the whole tree once with CheckText, then handles the top-level keys and passes each entry
 * of "steps" through Steps to Step. Step decides the kind first, then checks keys, waiting
 * conditions and timing, and finally the values that belong to that kind. The small helpers check
 * one value each and take a callback that builds the exception, so the caller supplies the place
 * and the helper supplies the complaint. The static tables are only read after they are built, and
 * they must agree with each other and with ScriptStepKind.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>Reads the script format, naming the step, the key and the allowed range in every complaint.</summary>
internal static class ScriptReader
{
    /// <summary>
    /// The order matters: Step casts a key's position in this array to ScriptStepKind, so each key
    /// must sit at the numeric value of its kind. Adding or moving an entry on one side only would
    /// turn steps into another kind without an error.
    /// </summary>
    static readonly string[] KindKeys = { "tapAt", "tap", "swipe", "steer", "touch", "key", "hover" };
    /// <summary>
    /// Keys allowed whatever the kind. Step still applies its own conditions to them, such as
    /// "after" needing something to wait for.
    /// </summary>
    static readonly string[] CommonKeys = { "at", "when", "whenText", "after", "everyTime" };

    /// <summary>
    /// Every kind needs an entry, even an empty one, because Step indexes this table directly and a
    /// missing kind would throw KeyNotFoundException. A key listed under two kinds would be
    /// reported as belonging to the first.
    /// </summary>
    static readonly Dictionary<ScriptStepKind, string[]> ExtraKeys = new()
    {
        [ScriptStepKind.TapAt] = Array.Empty<string>(),
        [ScriptStepKind.Tap] = Array.Empty<string>(),
        [ScriptStepKind.Swipe] = new[] { "dx", "dy", "frames" },
        [ScriptStepKind.Steer] = new[] { "for" },
        [ScriptStepKind.Touch] = new[] { "pos" },
        [ScriptStepKind.Key] = new[] { "hold" },
        [ScriptStepKind.Hover] = Array.Empty<string>(),
    };

    /// <summary>The key names a key step takes, matched in any case.</summary>
    static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Matched with exact case, unlike key names: "began" is accepted and "Began" is refused.
    /// </summary>
    static readonly Dictionary<string, TouchPhase> Phases = new()
    {
        ["began"] = TouchPhase.Began,
        ["moved"] = TouchPhase.Moved,
        ["stationary"] = TouchPhase.Stationary,
        ["ended"] = TouchPhase.Ended,
        ["canceled"] = TouchPhase.Canceled,
    };

    /// <summary>
    /// These four are wording only. The checks use Script.MaxSeconds and ScriptStep.MaxPixels, so a
    /// change to either limit needs the text changed with it.
    /// </summary>
    const string Day = "86400 (a day of game time)";
    const string SecondsAbove0 = "a number of seconds above 0 and at most " + Day;
    const string SecondsFrom0 = "a number of seconds from 0 to " + Day;
    const string Pixels = "a number of pixels from -100000 to 100000";

    /// <summary>
    /// Top-level keys may come in any order, since each only fills a local and the Script is built
    /// after the loop.
    /// </summary>
    public static Script Read(string json)
    {
        // Counts UTF-8 bytes rather than characters, so "é" counts as 2. The check comes before
        // parsing, so an oversized script costs no parse.
        var bytes = Encoding.UTF8.GetByteCount(json);
        if (bytes > Script.MaxBytes)
            throw new ScriptFormatException($"The script is {bytes} bytes; a script may be at most {Script.MaxBytes} bytes (1 MiB).");
        JsonDocument doc;
        // Comments let a bug report say what each step is for.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new ScriptFormatException($"The script is not valid JSON: {e.Message}", null, e);
        }
        // JsonElement values read from the document's memory and cannot be used once it is
        // disposed, so all reading of them has to finish inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Must run before any name or string is read. Afterwards GetString and Name can be
            // called freely below without an InvalidOperationException from a broken escape.
            CheckText(root, "");
            if (root.ValueKind != JsonValueKind.Object)
                throw new ScriptFormatException($"A script is a JSON object with \"steps\" (and optionally \"seconds\", \"level\" and \"from\"), not {Describe(root)}.");
            var props = Properties(root, "The script");
            // Null records that the script did not state a value, which is different from any
            // value it could state, as 0 is refused for both "seconds" and "level".
            float? seconds = null;
            int? level = null;
            var fromBoot = false;
            List<ScriptStep>? steps = null;
            SessionRecording? recording = null;
            foreach (var (key, value) in props)
            {
                switch (key)
                {
                    case "seconds":
                        seconds = Number(value, x => x > 0 && x <= Script.MaxSeconds, SecondsAbove0, m => new ScriptFormatException($"The script's \"seconds\" {m}."));
                        break;
                    // The kind is tested first because TryGetInt32 throws on anything that is not
                    // a number. It returns false for 2.5 and for 2147483648, so both get the same
                    // message as 0.
                    case "level":
                        // An int, not through a float: a level counter is exact.
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < 1)
                            throw new ScriptFormatException($"The script's \"level\" must be a whole level number from 1 to {int.MaxValue} (as --level), not {Describe(value)}.");
                        level = n;
                        break;
                    case "from":
                        // Two levels of refusal: a string with another value is quoted back, and a
                        // value that is not a string is described as raw JSON. Leaving the key out
                        // gives the same result as "level".
                        fromBoot = value.ValueKind == JsonValueKind.String ? value.GetString() switch
                        {
                            "boot" => true,
                            "level" => false,
                            _ => throw new ScriptFormatException($"The script's \"from\" must be \"level\" (times count from the first level's start) or \"boot\" (from the boot), not \"{Cut(value.GetString()!)}\"."),
                        } : throw new ScriptFormatException($"The script's \"from\" must be \"level\" or \"boot\", not {Describe(value)}.");
                        break;
                    case "steps":
                        steps = Steps(value);
                        break;
                    case "recording":
                        recording = RecordingFormat.Read(value);
                        break;
                    default:
                        throw new ScriptFormatException($"The script has an unknown key \"{Cut(key)}\" (a script has \"steps\", and optionally \"seconds\", \"level\" and \"from\").");
                }
            }
            // Null means the key was absent; an empty array gives an empty list and passes.
            if (steps == null)
                throw new ScriptFormatException("The script has no \"steps\": a script is a JSON object with \"steps\" (and optionally \"seconds\", \"level\" and \"from\"); \"steps\": [] plays nothing.");
            // Stable: steps at the same time play in file order.
            return new Script(seconds, level, steps.OrderBy(s => s.At).ToList()) { FromBoot = fromBoot, Recording = recording };
        }
    }

    static List<ScriptStep> Steps(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new ScriptFormatException($"The script's \"steps\" must be an array of steps, not {Describe(value)}.");
        var count = value.GetArrayLength();
        // Checked before the list is allocated and before any step is read.
        if (count > Script.MaxSteps)
            throw new ScriptFormatException($"The script has {count} steps; a script may have at most {Script.MaxSteps}.");
        var steps = new List<ScriptStep>(count);
        var index = 0;
        // The index is the place in the file, counted from 0. It stays with the step after Read
        // sorts by time, so messages still point at the right entry.
        foreach (var step in value.EnumerateArray()) steps.Add(Step(step, index++));
        return steps;
    }

    static ScriptStep Step(JsonElement element, int index)
    {
        var where = $"steps[{index}]";
        if (element.ValueKind != JsonValueKind.Object)
            throw new ScriptFormatException($"Script {where} must be an object such as {{ \"at\": 1, \"tap\": \"Button\" }}, not {Describe(element)}.", index);
        var props = Properties(element, $"Script {where}", index);
        // The result follows the order of KindKeys, not of the file: a step with "tap" and then
        // "tapAt" is reported as having both "tapAt" and "tap".
        var kinds = KindKeys.Where(props.ContainsKey).ToList();
        if (kinds.Count == 0)
            throw new ScriptFormatException($"Script {where} says nothing to do: it needs one of {string.Join(", ", KindKeys.Select(k => $"\"{k}\""))}.", index);
        if (kinds.Count > 1)
            throw new ScriptFormatException($"Script {where} has both \"{kinds[0]}\" and \"{kinds[1]}\": a step does one thing.", index);
        var kind = (ScriptStepKind)Array.IndexOf(KindKeys, kinds[0]);
        var named = $"{where} ({kinds[0]})";
        // Reads the variable named when it is called, not when it is declared, so the swipe case
        // can add the object names to later messages by reassigning it.
        ScriptFormatException Fail(string problem) => new($"Script {named}: {problem}.", index);

        // A misspelt or misplaced key is refused rather than ignored. For example, "dx" on a tap
        // step gives "belongs to a swipe step, not a tap step", while "dxx" gives "unknown key".
        foreach (var key in props.Keys)
            if (!CommonKeys.Contains(key) && key != kinds[0] && !ExtraKeys[kind].Contains(key))
            {
                // When no kind has the key, FirstOrDefault yields a default pair whose Key is
                // still a valid-looking kind. The owner is therefore used only after the Any test
                // below succeeds.
                var owner = ExtraKeys.FirstOrDefault(e => e.Value.Contains(key)).Key;
                throw Fail(ExtraKeys.Values.Any(v => v.Contains(key))
                    ? $"\"{key}\" belongs to a {ScriptStep.KeyOf(owner)} step, not a {kinds[0]} step"
                    : $"unknown key \"{Cut(key)}\"");
            }

        var when = props.TryGetValue("when", out var whenValue) ? Name(whenValue, m => Fail($"\"when\" {m}")) : null;
        var whenText = props.TryGetValue("whenText", out var whenTextValue) ? Words(whenTextValue, m => Fail($"\"whenText\" {m}")) : null;
        if (when != null && whenText != null) throw Fail("it has both \"when\" and \"whenText\": a step waits for one thing");
        var after = 0f;
        if (props.TryGetValue("after", out var afterValue))
        {
            // Refused even when "after" is 0, because the test is on the key being present.
            if (when == null && whenText == null) throw Fail("\"after\" counts from the moment a \"when\" or \"whenText\" is met, and the step has neither; use \"at\"");
            after = Number(afterValue, x => x is >= 0 and <= Script.MaxSeconds, SecondsFrom0, m => Fail($"\"after\" {m}"));
        }
        var everyTime = false;
        if (props.TryGetValue("everyTime", out var everyValue))
        {
            if (everyValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail("\"everyTime\" must be true or false");
            everyTime = everyValue.GetBoolean();
            // Only true needs "whenText"; an explicit false is accepted on any step. A step with
            // "when" alone cannot repeat.
            if (everyTime && whenText == null) throw Fail("\"everyTime\" repeats a step each time its \"whenText\" comes up, and the step has none");
        }
        // A waiting step without "at" keeps 0, so the sort in Read places it with the steps at
        // time 0, ahead of later ones.
        float at = 0f;
        if (props.TryGetValue("at", out var atValue)) at = Number(atValue, x => x is >= 0 and <= Script.MaxSeconds, SecondsFrom0, m => Fail($"\"at\" {m}"));
        else if (when == null && whenText == null) throw Fail("\"at\" (seconds since the level began) is missing; only a step with \"when\" or \"whenText\" may leave it out");
        var value = props[kinds[0]];
        switch (kind)
        {
            case ScriptStepKind.TapAt:
                var fraction = Pair(value, x => x is >= 0 and <= 1, "fractions of the screen from 0 to 1", m => Fail($"\"tapAt\" {m}"));
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Point = fraction };
            case ScriptStepKind.Tap or ScriptStepKind.Hover:
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Targets = new[] { Name(value, m => Fail($"\"{kinds[0]}\" {m}")) } };
            case ScriptStepKind.Swipe:
                // A plain string gives one target; an array goes to Names, which wants at least
                // two. So "swipe": ["A"] is refused while "swipe": "A" is accepted.
                var targets = value.ValueKind == JsonValueKind.Array ? Names(value, Fail) : new[] { Name(value, m => Fail($"\"swipe\" {m}")) };
                named = $"{where} (swipe {ScriptStep.Names(targets)})";
                if (targets.Length > 1)
                    foreach (var key in new[] { "dx", "dy" })
                        if (props.ContainsKey(key))
                            throw Fail($"\"{key}\" goes with a swipe of one object; a swipe through objects moves from centre to centre");
                // A missing offset counts as 0, so "dx" alone is a horizontal swipe. For a swipe
                // through objects both are 0, as the keys were refused above.
                float Offset(string key) => props.TryGetValue(key, out var v) ? Number(v, x => Math.Abs(x) <= ScriptStep.MaxPixels, Pixels, m => Fail($"\"{key}\" {m}")) : 0f;
                // The Floor test lets 6 and 6.0 through and refuses 6.5, so the cast to int drops
                // nothing.
                var frames = props.TryGetValue("frames", out var f)
                    ? (int)Number(f, x => x is >= 1 and <= ScriptStep.MaxSwipeFrames && Math.Floor(x) == x,
                        $"a whole number of frames from 1 to {ScriptStep.MaxSwipeFrames}", m => Fail($"\"frames\" {m}"))
                    : ScriptStep.DefaultSwipeFrames;
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Targets = targets, Delta = new Vector2(Offset("dx"), Offset("dy")), Frames = frames };
            case ScriptStepKind.Steer:
                var steer = Number(value, x => x is >= -1 and <= 1, "a number from -1 (left) to 1 (right)", m => Fail($"\"steer\" {m}"));
                if (!props.TryGetValue("for", out var forValue)) throw Fail("\"for\" (how many seconds to hold the steer) is missing");
                var duration = Number(forValue, x => x > 0 && x <= Script.MaxSeconds, SecondsAbove0, m => Fail($"\"for\" {m}"));
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Steer = steer, Duration = duration };
            case ScriptStepKind.Key:
                // Keys ignores case, so "SPACE" and "Space" find the same entry. The table is
                // built from the enum's names, and two members sharing one value would make
                // ToDictionary throw on a repeated name.
                if (value.ValueKind != JsonValueKind.String || !Keys.TryGetValue(value.GetString()!, out var pressed))
                    throw Fail($"\"key\" must be one of {string.Join(", ", Keys.Values.Select(k => $"\"{k}\""))}, not {Describe(value)}");
                var hold = props.TryGetValue("hold", out var holdValue)
                    ? Number(holdValue, x => x is >= 0 and <= Script.MaxSeconds, SecondsFrom0, m => Fail($"\"hold\" {m}"))
                    : 0f;
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Key = pressed, Hold = hold };
            // Touch lands here as the one kind without a case of its own. A new kind needs its own
            // case above, or its value would be read as a touch phase.
            default:
                if (value.ValueKind != JsonValueKind.String || !Phases.TryGetValue(value.GetString()!, out var phase))
                    throw Fail($"\"touch\" must be one of {string.Join(", ", Phases.Keys.Select(k => $"\"{k}\""))}, not {Describe(value)}");
                if (!props.TryGetValue("pos", out var posValue)) throw Fail("\"pos\" (the touch's [x, y] in pixels) is missing");
                var pos = Pair(posValue, x => Math.Abs(x) <= ScriptStep.MaxPixels, "pixels from the bottom-left, each from -100000 to 100000", m => Fail($"\"pos\" {m}"));
                return new ScriptStep(index, kind, at) { When = when, WhenText = whenText, After = after, EveryTime = everyTime, Phase = phase, Point = pos };
        }
    }

    static string[] Names(JsonElement list, Func<string, ScriptFormatException> fail)
    {
        // Checking the count first means an empty list is refused for its length. A bad entry is
        // named by position, as in "swipe"[1].
        var count = list.GetArrayLength();
        if (count < 2 || count > ScriptStep.MaxSwipeObjects)
            throw fail($"\"swipe\" names one object, or a list of 2 to {ScriptStep.MaxSwipeObjects} objects to swipe through, not a list of {count}");
        return list.EnumerateArray().Select((item, i) => Name(item, m => fail($"\"swipe\"[{i}] {m}"))).ToArray();
    }

    /// <summary>
    /// Refuses a "\u" escape of half a character (a lone surrogate) anywhere in the script: the JSON reader takes
    /// it as well formed, but it is no text, and reading it as a name would fail far from the step.
    /// </summary>
    static void CheckText(JsonElement element, string path)
    {
        static ScriptFormatException HalfCharacter(string where) => new(
            $"The script's {where} holds half of a character (a \"\\u\" escape of a lone surrogate); write the whole character.");
        // The path grows on the way down: for a bad string in the first step's "tap" it goes from
        // "" to "steps", "steps[0]" and "steps[0].tap". Numbers, booleans and null hold no text
        // and fall through.
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                // Called only for the exception it raises on a lone surrogate; the string itself
                // is dropped.
                try { element.GetString(); }
                catch (InvalidOperationException) { throw HalfCharacter($"text at {path}"); }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) CheckText(item, $"{path}[{i++}]");
                break;
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    string name;
                    // Property names are decoded separately from values and can fail in the same
                    // way. The message gives only the enclosing path, since the name cannot be
                    // shown.
                    try { name = p.Name; }
                    catch (InvalidOperationException) { throw HalfCharacter(path.Length == 0 ? "key" : $"key in {path}"); }
                    CheckText(p.Value, path.Length == 0 ? name : $"{path}.{name}");
                }
                break;
        }
    }

    static Dictionary<string, JsonElement> Properties(JsonElement element, string owner, int? index = null)
    {
        // JsonDocument keeps repeated properties, so TryAdd is what catches them; otherwise one of
        // two "at" values would silently win. Names compare exactly, so "At" is not a repeat of
        // "at" but is later refused as unknown.
        var props = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
            if (!props.TryAdd(p.Name, p.Value))
                throw new ScriptFormatException($"{owner} has \"{Cut(p.Name)}\" twice.", index);
        return props;
    }

    /// <summary>A number within the allowed range; the range is checked on the JSON's own double, before it
    /// becomes a float, so that 1e39 is refused rather than becoming infinity.</summary>
    static float Number(JsonElement value, Func<double, bool> valid, string expected, Func<string, ScriptFormatException> fail)
    {
        // The order is needed: TryGetDouble throws on a non-number, and the caller's range test
        // should see only finite values.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var x) || !double.IsFinite(x) || !valid(x))
            throw fail($"must be {expected}, not {Describe(value)}");
        return (float)x;
    }

    static Vector2 Pair(JsonElement value, Func<double, bool> valid, string expected, Func<string, ScriptFormatException> fail)
    {
        var what = $"an array [x, y] of {expected}";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw fail($"must be {what}, not {Describe(value)}");
        // Both callbacks ignore the inner message and describe the whole array. For "tapAt": [0.5,
        // 2] the complaint shows [0.5, 2], not just the 2.
        var x = Number(value[0], valid, what, _ => fail($"must be {what}, not {Describe(value)}"));
        var y = Number(value[1], valid, what, _ => fail($"must be {what}, not {Describe(value)}"));
        return new Vector2(x, y);
    }

    static string Name(JsonElement value, Func<string, ScriptFormatException> fail)
    {
        // Blank text is refused along with other types, but accepted text is returned as written,
        // with any spaces at its ends.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw fail($"must be an object's name or path such as \"LastCanvas/EndPanel\", not {Describe(value)}");
        return value.GetString()!;
    }

    static string Words(JsonElement value, Func<string, ScriptFormatException> fail)
    {
        // Same test as in Name, with wording for label text: a blank string is no useful text to
        // wait for.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw fail($"must be some text that a label on screen is to contain, such as \"Tap to start\", not {Describe(value)}");
        return value.GetString()!;
    }

    /// <summary>
    /// The ellipsis counts towards the limit, so the result is never longer than
    /// ObjectName.MaxQuoted characters.
    /// </summary>
    static string Cut(string key) => key.Length <= ObjectName.MaxQuoted ? key : key[..(ObjectName.MaxQuoted - 1)] + "…";

    static string Describe(JsonElement value)
    {
        // Raw JSON text works for every kind of value and shows it as the author typed it: strings
        // keep their quotes and 1e39 stays 1e39. At 41 characters it is cut to 37 plus three dots,
        // 40 in all.
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
