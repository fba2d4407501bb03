/// <summary>What the player drives to next.</summary>
public enum GuideTargetKind
{
    /// <summary>A passenger waving from the pavement: stop beside them in park.</summary>
    Passenger,
    /// <summary>A cone gate: drive through it.</summary>
    Gate,
    /// <summary>The parking bay: drive in until all four wheels are inside.</summary>
    Bay,
}
