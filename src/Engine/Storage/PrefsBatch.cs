using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Changes to the prefs that are saved together or not at all: <see cref="PrefsStore.Begin"/>, then any number of
/// <c>SetInt</c> / <c>AddInt</c> / <c>RaiseInt</c> / <c>DeleteKey</c>, then <see cref="Commit"/>, which writes them
/// in one replace of the file. A batch disposed without a commit changes nothing.
/// </summary>
/// <remarks>
/// The changes are kept as changes, not as the values they lead to, and applied at the commit to the file as it
/// is then, read again under the lock: another instance of the game that saved meanwhile loses nothing, and an
/// <see cref="AddInt"/> counts on top of what it saved.
/// </remarks>
public sealed class PrefsBatch : IDisposable
{
    readonly PrefsStore _store;
    readonly List<PrefsChange> _changes = new();
    bool _closed;

    internal PrefsBatch(PrefsStore store) => _store = store;

    /// <summary>The value under <paramref name="key"/> as the store holds it with this batch's changes applied.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (_store.Values.TryGetValue(key, out var held)) values[key] = held;
        foreach (var change in _changes)
            if (change.Key == key) change.ApplyTo(values);
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/>, whatever it holds at the commit.</summary>
    public PrefsBatch SetInt(string key, int value) => Add(new PrefsChange(PrefsChangeKind.Set, key, value, 0));

    /// <summary>Adds <paramref name="amount"/> to what <paramref name="key"/> holds at the commit (<paramref
    /// name="absentValue"/> when it holds nothing), stopping at either end of the integer range.</summary>
    public PrefsBatch AddInt(string key, long amount, int absentValue = 0) =>
        Add(new PrefsChange(PrefsChangeKind.Add, key, amount, absentValue));

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> unless it holds more at the commit.</summary>
    public PrefsBatch RaiseInt(string key, int value) => Add(new PrefsChange(PrefsChangeKind.Raise, key, value, 0));

    public PrefsBatch DeleteKey(string key) => Add(new PrefsChange(PrefsChangeKind.Delete, key, 0, 0));

    /// <summary>Saves every change of the batch in one write; a failure is the store's to report (see
    /// <see cref="PrefsStore.SaveError"/>), and the values live on in memory.</summary>
    public void Commit()
    {
        if (_closed) throw new InvalidOperationException("This prefs batch is already committed or discarded.");
        _closed = true;
        _store.Commit(_changes);
    }

    /// <summary>Discards the batch unless it was committed.</summary>
    public void Dispose() => _closed = true;

    PrefsBatch Add(PrefsChange change)
    {
        if (_closed) throw new InvalidOperationException("This prefs batch is already committed or discarded.");
        _changes.Add(change);
        return this;
    }
}

internal enum PrefsChangeKind { Set, Add, Raise, Delete }

/// <summary>One change of a batch, applied to the values as they are at the commit.</summary>
internal readonly record struct PrefsChange(PrefsChangeKind Kind, string Key, long Value, int AbsentValue)
{
    public void ApplyTo(IDictionary<string, int> values)
    {
        var has = values.TryGetValue(Key, out var held);
        switch (Kind)
        {
            case PrefsChangeKind.Set:
                values[Key] = (int)Value;
                break;
            case PrefsChangeKind.Add:
                // Any amount past twice the range saturates alike; clamped first so that the sum cannot wrap.
                var amount = Math.Clamp(Value, 2L * int.MinValue, 2L * int.MaxValue);
                values[Key] = (int)Math.Clamp((has ? held : AbsentValue) + amount, int.MinValue, int.MaxValue);
                break;
            case PrefsChangeKind.Raise:
                if (!has || held < Value) values[Key] = (int)Value;
                break;
            default:
                values.Remove(Key);
                break;
        }
    }
}
