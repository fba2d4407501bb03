/// <summary>The tags of a driving level's scene contract: what the car's contact rules and the lesson's
/// components tell objects apart by.</summary>
public static class Tags
{
    public const string PlayerCar = "PlayerCar";
    public const string Environment = "Environment";
    public const string Kerb = "Kaldirim";
    public const string Person = "Person";
    public const string RedLight = "RedLight";
    public const string GreenLight1 = "GreenLight1";
    public const string GreenLight2 = "GreenLight2";
    public const string ConeGate1 = "Cones1";
    public const string ConeGate2 = "Cones2";
    /// <summary>A cone that costs points when hit.</summary>
    public const string Cone = "newCones";
    /// <summary>What the cone check counts as a cone course not yet passed.</summary>
    public const string ConeCourse = "Cones";
    /// <summary>The truck that a truck level shows at its start and end.</summary>
    public const string Truck = "LBT13";
    public const string Route1 = "Yol1";
    public const string Route2 = "Yol2";
}
