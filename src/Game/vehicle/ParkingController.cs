/// <summary>The parking bay check of a driving level.</summary>
public class ParkingController : Behaviour
{
    /// <summary>The car stands parked in the bay: all four wheel markers inside it this frame. One value for the
    /// whole game; the bay check of the current level keeps it up to date.</summary>
    public static bool isParking;
}
