/// <summary>The tasks a lesson's task slot can hold. The two light tasks are done by passing the light on green.</summary>
public enum Tasks
{
    parking = 0,
    redLight1 = 1,
    redLight2 = 2,
    conePass1 = 3,
    conePass2 = 4,
    proceedStraight = 5,
}
