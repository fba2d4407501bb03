/// <summary>What a moment of the drive record was: a rule broken (it costs points) or a step of the lesson done.</summary>
public enum RuleKind
{
    RedLight,
    Kerb,
    CarCrash,
    PersonCrash,
    Bump,
    ConeCrash,
    Speeding,
    GatesMissed,
    GatePassed,
    GreenLight,
    PickUp,
    DropOff,
    Bay,
}
