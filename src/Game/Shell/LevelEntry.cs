namespace Morrowlark.Games.Managers;

/// <summary>One level of the level list, as the saves stand.</summary>
/// <param name="Number">Its place in play order, 1 …; also its scene's build index.</param>
/// <param name="Title">The name the player sees.</param>
/// <param name="Medal">The best medal won on it.</param>
/// <param name="Passed">It has been completed at least once.</param>
/// <param name="Open">The player has reached it, so it may be played.</param>
/// <param name="Current">The level counter plays it next.</param>
public sealed record LevelEntry(int Number, string Title, LevelMedal Medal, bool Passed, bool Open, bool Current)
{
    /// <summary>The short word beside the name: the medal, "Passed" for a level won without one, "Locked".</summary>
    public string Badge => !Open ? "Locked" : Medal != LevelMedal.None ? Medal.ToString() : Passed ? "Passed" : "";

    /// <summary>The badge's colour: the end panel's medal colours, green for passed, grey for locked.</summary>
    public Color BadgeColour => !Open ? new Color(0.55f, 0.57f, 0.6f) : Medal switch
    {
        LevelMedal.Gold => new Color(1f, 0.82f, 0.2f),
        LevelMedal.Silver => new Color(0.78f, 0.8f, 0.84f),
        LevelMedal.Bronze => new Color(0.8f, 0.5f, 0.25f),
        _ => new Color(0.25f, 0.78f, 0.35f),
    };
}
