namespace Kerbside.Engine;

/// <summary>What a window did to the game between two frames, outside the input door.</summary>
public enum SessionAction
{
    /// <summary>The current level starts again (the pause panel's Restart).</summary>
    Restart,
    /// <summary>The level of the list at the value is played (the pause panel's Levels).</summary>
    PlayLevel,
}
