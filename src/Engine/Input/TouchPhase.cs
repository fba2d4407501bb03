namespace Kerbside.Engine;

/// <summary>Where a touch is in its life: it begins, moves or rests, then ends (lifted) or is canceled.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
