using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays and the bool parameters it needs.</summary>
public sealed class AnimatorState
{
    readonly Dictionary<string, bool> _conditions = new();
    readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    /// <summary>Null for a state that holds the rest pose.</summary>
    public AnimationClip? clip { get; }
    public IReadOnlyDictionary<string, bool> conditions => _conditions;

    /// <summary>The state needs the parameter to have this value (an unset parameter is false).</summary>
    public AnimatorState When(string parameter, bool value = true)
    {
        _conditions[parameter ?? throw new ArgumentNullException(nameof(parameter))] = value;
        _controller.version++;
        return this;
    }

    internal bool Holds(IReadOnlyDictionary<string, bool> parameters)
    {
        foreach (var (parameter, wanted) in _conditions)
            if (parameters.GetValueOrDefault(parameter) != wanted) return false;
        return true;
    }

    public override string ToString() => name;
}
