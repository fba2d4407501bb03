using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kerbside.Engine;

/// <summary>
/// The run's report, the game's automation interface (the format is fixed in the design notes): the active
/// scene, the clock, prefs, the log, analytics, haptics, sounds, every object of the loaded scenes, every game
/// component's public fields and every public static field of the game's classes.
/// Field values: numbers, booleans, strings, enums by name, scene objects by path (null once destroyed),
/// arrays and lists as arrays; other values by their own ToString, or left out when they have none.
/// Floats that JSON cannot hold are written as the strings "NaN", "Infinity" and "-Infinity", so that such a
/// value stands out instead of passing for a missing reference.
/// </summary>
public static class ReportWriter
{
    // Reports are read by people and tools, never embedded in a page: no need to escape <, > or accents.
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // A field that cannot be written is left out; null is a value in its own right.
    static readonly JsonNode Skip = JsonValue.Create("skip");

    const int MaxDepth = 4;

    /// <summary>The report of the runtime's present state; components and statics come from <paramref name="gameAssembly"/>.</summary>
    public static JsonObject Build(Runtime runtime, Assembly gameAssembly)
    {
        var scene = runtime.ActiveScene;
        var clock = runtime.Clock;
        var report = new JsonObject
        {
            ["scene"] = new JsonObject { ["index"] = scene.buildIndex, ["name"] = scene.name },
            // Frame times add up in float steps; four decimals keep 12 s from reading 12.000000476837158.
            ["time"] = Math.Round(clock.time, 4),
            ["frame"] = clock.frameCount,
            ["timeScale"] = Number(clock.timeScale),
            ["prefs"] = new JsonObject(runtime.Prefs.Values.Select(p => new System.Collections.Generic.KeyValuePair<string, JsonNode?>(p.Key, p.Value))),
            ["log"] = new JsonArray(runtime.Log.Entries.Select(e => (JsonNode)new JsonObject
            {
                ["level"] = e.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" },
                ["text"] = e.Text,
            }).ToArray()),
            ["analytics"] = Analytics(runtime),
            ["haptics"] = new JsonArray((runtime.Haptics as LocalHaptics)?.Played.Select(h => (JsonNode)h.ToString()).ToArray() ?? Array.Empty<JsonNode>()),
            ["sounds"] = new JsonArray(runtime.GetSystem<SoundLog>()?.names.Select(n => (JsonNode)n).ToArray() ?? Array.Empty<JsonNode>()),
            ["objects"] = new JsonArray(runtime.AllObjects().Select(go => (JsonNode)new JsonObject
            {
                ["path"] = go.transform.GetPath(),
                ["active"] = go.activeInHierarchy,
                ["text"] = go.GetComponent<Text>()?.text ?? go.GetComponent<Text3D>()?.text,
            }).ToArray()),
            ["components"] = Components(runtime, gameAssembly),
            ["statics"] = Statics(gameAssembly),
        };
        AddSections(report, runtime);
        return report;
    }

    // A section is a list: what the archive kept of scenes left behind, then each live component's, in scene order.
    static void AddSections(JsonObject report, Runtime runtime)
    {
        var sections = new Dictionary<string, JsonArray>();
        JsonArray Section(string name)
        {
            if (!sections.TryGetValue(name, out var list)) sections[name] = list = new JsonArray();
            return list;
        }
        if (runtime.GetSystem<ReportArchive>() is { } archive)
            foreach (var (name, node) in archive.Kept) Section(name).Add(node.DeepClone());
        foreach (var go in runtime.AllObjects())
            foreach (var c in go.components)
            {
                if (c is not IReportSection section || c.isDestroyed) continue;
                JsonNode node;
                try { node = section.ReportSection(); }
                // A report is also written by the crash handler: a section that cannot be read must not stop it.
                catch (Exception e)
                {
                    node = JsonValue.Create($"unreadable: {e.Message}");
                }
                Section(section.ReportSectionName).Add(node);
            }
        foreach (var (name, list) in sections)
            if (!report.ContainsKey(name)) report[name] = list;
    }

    /// <summary>The report as indented JSON text.</summary>
    public static string ToJson(Runtime runtime, Assembly gameAssembly) => Build(runtime, gameAssembly).ToJsonString(Indented);

    /// <summary>Writes the report to the file, making its folder if needed.</summary>
    /// <exception cref="IOException">The file cannot be written; the message says which and why.</exception>
    public static void Write(string path, Runtime runtime, Assembly gameAssembly) => Write(path, Build(runtime, gameAssembly));

    /// <summary>Writes a report built (and added to, by a host) beforehand.</summary>
    /// <exception cref="IOException">The file cannot be written; the message says which and why.</exception>
    public static void Write(string path, JsonObject report)
    {
        var json = report.ToJsonString(Indented);
        OutputFile.Write(path, json, "report");
    }

    static JsonArray Analytics(Runtime runtime)
    {
        var events = new JsonArray();
        if (runtime.Analytics is not LocalAnalytics local) return events;
        foreach (var e in local.Events)
        {
            var item = new JsonObject { ["event"] = e.Event, ["level"] = e.Level };
            if (e.Params != null)
                item["params"] = new JsonObject(e.Params.Select(p => new System.Collections.Generic.KeyValuePair<string, JsonNode?>(p.Key, p.Value)));
            events.Add(item);
        }
        return events;
    }

    static JsonArray Components(Runtime runtime, Assembly gameAssembly)
    {
        var list = new JsonArray();
        foreach (var go in runtime.AllObjects())
            foreach (var c in go.components)
            {
                if (c is not Behaviour || c.isDestroyed || c.GetType().Assembly != gameAssembly) continue;
                var fields = new JsonObject();
                foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    Put(fields, field.Name, () => field.GetValue(c));
                list.Add(new JsonObject { ["path"] = go.transform.GetPath(), ["type"] = c.GetType().Name, ["fields"] = fields });
            }
        return list;
    }

    /// <summary>A class's own public static fields, and those of the closed generic game bases it alone fills in
    /// (a per-type instance slot is the class's own state, reported under its name).</summary>
    static IEnumerable<FieldInfo> StaticFields(Type type, Assembly gameAssembly)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(flags)) yield return field;
        for (var b = type.BaseType; b != null && b.Assembly == gameAssembly; b = b.BaseType)
            if (b.IsConstructedGenericType && b.GenericTypeArguments.Contains(type))
                foreach (var field in b.GetFields(flags)) yield return field;
    }

    static JsonObject Statics(Assembly gameAssembly)
    {
        var statics = new JsonObject();
        foreach (var type in GameTypes(gameAssembly))
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains('<')) continue;
            foreach (var field in StaticFields(type, gameAssembly))
            {
                if (field.IsLiteral) continue;
                var key = $"{ClassName(type)}.{field.Name}";
                // Two classes of one name in different namespaces: the later one is told apart by its namespace.
                if (statics.ContainsKey(key)) key = $"{type.FullName?.Replace('+', '.')}.{field.Name}";
                Put(statics, key, () => field.GetValue(null));
            }
        }
        return statics;
    }

    static Type[] GameTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    static string ClassName(Type type) => type.DeclaringType == null ? type.Name : $"{ClassName(type.DeclaringType)}.{type.Name}";

    static void Put(JsonObject into, string key, Func<object?> read)
    {
        JsonNode? node;
        try { node = Value(read(), 0); }
        // A report is also written by the crash handler: a field that cannot be read must not stop it.
        catch (Exception e)
        {
            node = JsonValue.Create($"unreadable: {(e.InnerException ?? e).Message}");
        }
        if (!ReferenceEquals(node, Skip)) into[key] = node;
    }

    static JsonNode? Value(object? value, int depth) => value switch
    {
        null => null,
        bool b => b,
        string s => s,
        char ch => ch.ToString(),
        Enum e => e.ToString(),
        float f => Number(f),
        double d => Number(d),
        int i => i,
        long l => l,
        decimal m => m,
        byte or sbyte or short or ushort or uint or ulong => Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture),
        EngineObject o => EngineObject.Exists(o) ? PathOf(o) : null,
        ICollection items when depth < MaxDepth => new JsonArray(items.Cast<object?>().Select(item =>
        {
            var node = Value(item, depth + 1);
            return ReferenceEquals(node, Skip) ? null : node;
        }).ToArray()),
        _ => HasOwnText(value.GetType()) ? value.ToString() : Skip,
    };

    static string PathOf(EngineObject o) => o switch
    {
        GameObject go => go.transform.GetPath(),
        Component c => c.transform.GetPath(),
        _ => o.ToString() ?? "",
    };

    static JsonNode Number(double x) => double.IsFinite(x) ? JsonValue.Create(x) : double.IsNaN(x) ? "NaN" : x > 0 ? "Infinity" : "-Infinity";

    static JsonNode Number(float x) => float.IsFinite(x) ? JsonValue.Create(x) : Number((double)x);

    static bool HasOwnText(Type type)
    {
        var declaring = type.GetMethod(nameof(ToString), Type.EmptyTypes)?.DeclaringType;
        return declaring != typeof(object) && declaring != typeof(ValueType);
    }
}
