using System.Text.Json.Nodes;

namespace Kerbside.Engine.Tests.Automation;

/// <summary>A component with a report section of its own, for the report's sections.</summary>
public sealed class ReportFixtureSection : Behaviour, IReportSection
{
    public int value;

    public string ReportSectionName => "fixture";

    public JsonNode ReportSection() => new JsonObject { ["value"] = value };
}
