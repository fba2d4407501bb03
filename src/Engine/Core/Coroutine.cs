namespace Kerbside.Engine;

/// <summary>A handle to a running routine. Routine entries are pooled, so the handle carries the entry's
/// generation and goes stale when the routine ends.</summary>
public readonly struct Coroutine
{
    internal readonly Routine? entry;
    internal readonly int version;

    internal Coroutine(Routine entry)
    {
        this.entry = entry;
        version = entry.version;
    }

    /// <summary>The routine still runs.</summary>
    public bool isRunning => entry != null && entry.version == version && entry.active;
}
