using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// The states an <see cref="Animator"/> chooses from: each frame the first state, in the order added, whose
/// conditions all hold is the one that plays. A state with no conditions, added last, is the default.
/// A controller is shared data; several animators may use it at once.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Counts the changes of the states and their conditions, so that an animator can keep its choice.</summary>
    internal int version;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        version++;
        return state;
    }

    /// <summary>The state that plays with these parameters, or null when none matches.</summary>
    public AnimatorState? Choose(IReadOnlyDictionary<string, bool> parameters)
    {
        foreach (var state in _states)
            if (state.Holds(parameters)) return state;
        return null;
    }

    public override string ToString() => name;
}
