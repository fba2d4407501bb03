using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Kerbside.Engine;

/// <summary>
/// What a report section kept of scenes the run has left: a section's component that is going away files its
/// last word here, and the report writes the section as a list, these first and the live components' after, so
/// a run that has moved on to the next level still reports the one it played. A section keeps its last
/// <see cref="MaxPerSection"/> entries, so hours of play do not pile up in memory.
/// </summary>
public sealed class ReportArchive : IRuntimeSystem
{
    public const int MaxPerSection = 32;

    readonly List<(string section, JsonNode node)> _kept = new();

    ReportArchive() { }

    /// <summary>The archive of the runtime, added to it the first time.</summary>
    public static ReportArchive For(Runtime runtime)
    {
        var archive = runtime.GetSystem<ReportArchive>();
        if (archive != null) return archive;
        archive = new ReportArchive();
        runtime.AddSystem(archive);
        return archive;
    }

    public void Keep(string section, JsonNode node)
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].section != section) continue;
            if (oldest < 0) oldest = i;
            count++;
        }
        if (count >= MaxPerSection) _kept.RemoveAt(oldest);
        _kept.Add((section, node));
    }

    internal IEnumerable<(string section, JsonNode node)> Kept => _kept;
}
