using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>The listeners a <see cref="Button"/> calls when clicked, in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect at the next click.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
