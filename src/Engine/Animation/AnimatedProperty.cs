namespace Kerbside.Engine;

/// <summary>What an <see cref="AnimationTrack"/> changes on its target, always relative to the target's rest pose.</summary>
public enum AnimatedProperty
{
    /// <summary>Added to the rest local position.</summary>
    Move,
    /// <summary>Euler degrees turned after the rest local rotation.</summary>
    Turn,
    /// <summary>Multiplies the rest local scale, axis by axis.</summary>
    Scale,
    /// <summary>Shown while the key's x is above 0.5, hidden otherwise; keys hold until the next one.</summary>
    Show,
}
