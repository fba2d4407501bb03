using Morrowlark.Games;

/// <summary>A level listener that does nothing with the events.</summary>
public class Player : BasePlayer
{
    protected override void OnLevelStarted() { }
    protected override void OnLevelCompleted() { }
    protected override void OnLevelFailed() { }
}
