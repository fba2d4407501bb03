using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Kerbside.Engine;

/// <summary>
/// What a report section kept of scenes the run has left: a section's component that is going away files its
/// last word here, and the report writes the section as a list, these first and the live components' after, so
/// a run that has moved on to the next level still reports the one it played.
/// </summary>
public sealed class ReportArchive : IRuntimeSystem
{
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

    public void Keep(string section, JsonNode node) => _kept.Add((section, node));

    internal IEnumerable<(string section, JsonNode node)> Kept => _kept;
}
