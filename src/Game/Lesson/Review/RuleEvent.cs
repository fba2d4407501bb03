/// <summary>A moment of the lesson by the rules: when and where it began, and where a run (speeding) ended, the
/// line the end panel gives it and the points it cost.</summary>
public struct RuleEvent
{
    public RuleKind Kind;
    /// <summary>Seconds since the lesson scene began.</summary>
    public float Time;
    public float EndTime;
    public Vector3 Position;
    public Vector3 EndPosition;
    public string Text;
    public int Points;
}
