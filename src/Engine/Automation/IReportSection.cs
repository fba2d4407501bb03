using System.Text.Json.Nodes;

namespace Kerbside.Engine;

/// <summary>A component that adds an entry of its own to the run's report: the section of its name at the top
/// level is a list of such entries (see <see cref="ReportArchive"/>).</summary>
public interface IReportSection
{
    string ReportSectionName { get; }

    JsonNode ReportSection();
}
