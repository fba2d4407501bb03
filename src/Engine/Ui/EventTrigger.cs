using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// A canvas element's pointer-event trigger: an ordered list of entries, each pairing an event kind with the
/// listeners that get the event's data. Several entries may share a kind; all of them are raised.
/// </summary>
public sealed class EventTrigger : Behaviour
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public readonly List<Action<PointerEventData>> callback = new();
    }

    public readonly List<Entry> triggers = new();

    /// <summary>Calls every listener of every entry of that kind, in list order.</summary>
    public void Raise(EventTriggerType kind, PointerEventData data)
    {
        foreach (var entry in triggers.ToArray())
        {
            if (entry.eventID != kind) continue;
            foreach (var listener in entry.callback.ToArray()) listener(data);
        }
    }
}
