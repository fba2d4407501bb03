using System.Globalization;

/// <summary>The keys the game keeps in the persistent store.</summary>
public static class PrefKeys
{
    /// <summary>The level counter: the level the player is on, 1 on the first run.</summary>
    public const string Level = "Level";
    /// <summary>The money total, kept between runs.</summary>
    public const string TotalMoney = "totalMoney";
    /// <summary>Only ever tested for; nothing in the game writes it.</summary>
    public const string Rated = "Rated";
    /// <summary>The furthest level counter the player has been on, kept when a level is chosen from the level
    /// list (which sets the counter back); absent in saves from before the list, where the counter is the furthest.</summary>
    public const string LevelReached = "LevelReached";

    /// <summary>The best medal won on a level of the list (by its place in the list, 1 …): 0 none, 1 bronze, 2
    /// silver, 3 gold.</summary>
    public static string Medal(int listNumber) => "Medal" + listNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 once a level of the list has been completed (the only record of a level without a score).</summary>
    public static string Passed(int listNumber) => "Passed" + listNumber.ToString(CultureInfo.InvariantCulture);
}
