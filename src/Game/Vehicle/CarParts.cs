/// <summary>
/// The learner car's scene contract: the names of the children the vehicle and lesson components look up under
/// the object tagged <see cref="Tags.PlayerCar"/>. Builders, components and tests all use these.
/// </summary>
public static class CarParts
{
    /// <summary>The truck variant of the car is recognised by this name of the tagged object.</summary>
    public const string TruckName = "Truck";

    public const string SteeringWheel = "Direksiyon";
    public const string GearStick = "Vites";
    public const string Lever = "Shifter";
    public const string DriveLetter = "ileri";
    public const string ParkLetter = "park";
    public const string ReverseLetter = "geri";
    public const string ShiftHint = "ShiftDTutorial";
    public const string Instructor = "male_teacher_objSitting";
    public const string InstructorHeadNew = "HeadNew";
    public const string InstructorHeadOld = "HeadOld";
    public const string FirstPersonCamera = "CM vcam1";
    public const string Mirror = "ayna";
    public const string DoorPanel = "kapi3";

    public const string Screen = "EkranGroup";
    public const string Missions = "Missions";
    public const string ParkingCamera = "ParkingSystem";
    public const string NavigationScreen = "NavigationScreen";

    public const string SpeedScreen = "Speed Screen";
    public const string SpeedLabel = "Speed";
    public const string SpeedDial = "SpeedIndicator";
    public const string SpeedNeedle = "speedIndicator";
    // Spelled so in the scene.
    public const string BandNeedle = "shiftIndicatpr";

    public const string FrontLeftMarker = "FLW";
    public const string BackLeftMarker = "BLW";
    public const string FrontRightMarker = "FRW";
    public const string BackRightMarker = "BRW";

    /// <summary>The instructor's animation flags.</summary>
    public const string FailedFlag = "isFailed";
    public const string SuccessFlag = "isSuccess";
}
