namespace Kerbside.Engine.Tests.Automation;

/// <summary>Static game state for the report tests.</summary>
public static class ReportFixtureStatics
{
    public static float currentSpeed = 3.5f;
    public static bool isShiftingD;
    public const int Limit = 40;
}
