using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>A sent analytics event: "start", "complete" or "fail", the level, and its parameters if it had any.</summary>
public sealed record AnalyticsEvent(string Event, int Level, IReadOnlyDictionary<string, int>? Params);
