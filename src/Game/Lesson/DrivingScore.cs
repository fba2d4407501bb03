/// <summary>
/// The lesson's score record: the driving score, the money total and the six task flags. Exactly one lives in
/// each driving level; other components find it by type and write its fields directly.
/// </summary>
public class DrivingScore : Behaviour
{
    /// <summary>A score of this or less fails the lesson.</summary>
    public const int FailMark = 40;

    public int drivingScore = 100;
    public int totalMoney;
    public bool parking;
    public bool greenLight1;
    public bool greenLight2;
    public bool conePass1;
    public bool conePass2;
    public bool proceedStraight;

    public static bool IsFailing(int score) => score <= FailMark;

    protected override void Start()
    {
        totalMoney = Prefs.GetInt(PrefKeys.TotalMoney, 0);
    }
}
