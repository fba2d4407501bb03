using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// Reads a prefs file as far as it can be read: every whole-number entry of the top-level object is kept, and
/// anything else (a value of another kind, a key given twice, the text after a break in the JSON) is dropped and
/// named in <see cref="Result.Dropped"/>. Comments and trailing commas are not damage: people edit this file.
/// </summary>
internal static class PrefsFileReader
{
    public sealed record Result(Dictionary<string, int> Values, List<string> Dropped);

    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        // A file saved by a Windows editor may start with a byte-order mark, which the JSON reader refuses.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read()) dropped.Add("the file is empty");
            else if (reader.TokenType != JsonTokenType.StartObject) dropped.Add($"the file holds {Kind(reader.TokenType)}, not an object of keys");
            else
            {
                ReadEntries(ref reader, values, dropped);
                if (reader.Read()) dropped.Add("text follows the end of the object");
            }
        }
        catch (JsonException e)
        {
            dropped.Add($"the JSON breaks off at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
        return new Result(values, dropped);
    }

    static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, int> values, List<string> dropped)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = KeyText(ref reader);
            reader.Read();
            if (key == null)
            {
                dropped.Add("a key is not valid UTF-8 text");
                reader.Skip();
                continue;
            }
            // The last of a repeated key wins, as in any JSON reader; the earlier one is lost, so it is named.
            if (!seen.Add(key)) dropped.Add($"\"{key}\" is given more than once (the last whole number is kept)");
            if (reader.TokenType == JsonTokenType.Number && WholeNumber(ref reader) is { } value)
            {
                values[key] = value;
                continue;
            }
            dropped.Add(reader.TokenType == JsonTokenType.Number
                ? $"\"{key}\" is not a whole number in range"
                : $"\"{key}\" holds {Kind(reader.TokenType)}, not a whole number");
            reader.Skip();
        }
    }

    /// <summary>The number as an integer when it is a whole one in range, however it is written: 2, 2.0 or 2e0.</summary>
    static int? WholeNumber(ref Utf8JsonReader reader)
    {
        if (reader.TryGetInt32(out var exact)) return exact;
        return reader.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
    }

    /// <summary>The key as text, or null when its bytes make none: the reader checks the JSON's form, not its text.</summary>
    static string? KeyText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.Number => "a number",
        _ => token.ToString(),
    };
}
