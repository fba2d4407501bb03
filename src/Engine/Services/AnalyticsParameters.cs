using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>A set of integer parameters sent with an analytics event.</summary>
public sealed class AnalyticsParameters
{
    readonly SortedDictionary<string, int> _values = new(System.StringComparer.Ordinal);

    public void SetInt(string key, int value) => _values[key] = value;
    public IReadOnlyDictionary<string, int> Values => _values;
}
