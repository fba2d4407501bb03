/// <summary>The keys the game keeps in the persistent store.</summary>
public static class PrefKeys
{
    /// <summary>The level counter: the level the player is on, 1 on the first run.</summary>
    public const string Level = "Level";
    /// <summary>The money total, kept between runs.</summary>
    public const string TotalMoney = "totalMoney";
    /// <summary>Only ever tested for; nothing in the game writes it.</summary>
    public const string Rated = "Rated";
}
