using System.Globalization;
using Assets.Scripts;

/// <summary>
/// The lesson's score record and its result. It holds the driving score, the money total and the six task flags
/// (exactly one lives in each driving level; other components find it by type and write its fields directly).
/// Every frame it turns the done tasks of its three slots into success rows and marker animations, keeps the
/// end panel's pass and fail stamps in line with the score, and once the end panel shows, fixes the medal and
/// the money earned. A score at the pass mark or below brings the failure ending two seconds later.
/// </summary>
public class DrivingScore : Behaviour
{
    /// <summary>A score of this or less fails the lesson.</summary>
    public const int FailMark = 40;
    public const int GoldMark = 80;
    public const int SilverMark = 60;
    public const int BronzeMark = 40;
    public const int MoneyPerPoint = 3;
    const float FailedFinishDelay = 2f;

    public int drivingScore = 100;
    /// <summary>The markers of the task slots; left unset, a slot takes its marker on the lesson canvas.</summary>
    public GameObject? Stage1;
    public GameObject? Stage2;
    public GameObject? Stage3;
    public Animator stage1anim = null!;
    public Animator stage2anim = null!;
    public Animator stage3anim = null!;
    public GameObject gold = null!;
    public GameObject silver = null!;
    public GameObject bronze = null!;
    public GameObject money = null!;
    public int totalMoney;
    public GameObject passed = null!;
    public GameObject failed = null!;
    public Tasks taskType1;
    public Tasks taskType2;
    public Tasks taskType3;
    public bool parking;
    public bool greenLight1;
    public bool greenLight2;
    public bool conePass1;
    public bool conePass2;
    public bool proceedStraight;
    int _endScoreWritten = int.MinValue;
    public GameObject? trafficLightUI;
    public Text endScore = null!;

    public static bool IsFailing(int score) => score <= FailMark;

    /// <summary>The result-list text of a done task.</summary>
    public static string SuccessText(Tasks task) => task switch
    {
        Tasks.parking => "Good Parking",
        Tasks.redLight1 or Tasks.redLight2 => "Light Success",
        Tasks.conePass1 or Tasks.conePass2 => "Good Cone Pass",
        _ => "Good Driving",
    };

    /// <summary>Whether the task is done; the light tasks are done by passing the light on green.</summary>
    public bool IsDone(Tasks task) => task switch
    {
        Tasks.parking => parking,
        Tasks.redLight1 => greenLight1,
        Tasks.redLight2 => greenLight2,
        Tasks.conePass1 => conePass1,
        Tasks.conePass2 => conePass2,
        _ => proceedStraight,
    };

    protected override void Start()
    {
        totalMoney = MoneyTotal.Read();
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        Stage1 ??= Part(CanvasParts.Stage1);
        Stage2 ??= Part(CanvasParts.Stage2);
        Stage3 ??= Part(CanvasParts.Stage3);
        stage1anim = Stage1.GetComponent<Animator>()!;
        stage2anim = Stage2.GetComponent<Animator>()!;
        stage3anim = Stage3.GetComponent<Animator>()!;
        endScore = Part(CanvasParts.EndScore).GetComponent<Text>()!;
        gold = Part(CanvasParts.GoldMedal);
        silver = Part(CanvasParts.SilverMedal);
        bronze = Part(CanvasParts.BronzeMedal);
        money = Part(CanvasParts.Money);
        passed = Part(CanvasParts.PassStamp);
        failed = Part(CanvasParts.FailStamp);
        trafficLightUI = canvas.Find(CanvasParts.TrafficLight)?.gameObject;
        gold.SetActive(false);
        silver.SetActive(false);
        bronze.SetActive(false);
    }

    protected override void Update()
    {
        Star();
        CheckScore();
    }

    // Whatever shows the panel in a frame (a trigger, a routine, another LateUpdate), it shows the score with it.
    protected override void LateUpdate() => WriteEndScore();

    /// <summary>The end score's label follows the score while the panel is hidden too, only when it changes.</summary>
    void WriteEndScore()
    {
        var shown = Math.Max(0, drivingScore);
        if (shown == _endScoreWritten) return;
        _endScoreWritten = shown;
        endScore.text = Decimal(shown);
    }

    /// <summary>Marks every slot whose task is done; repeated every frame, which the result list shrugs off.</summary>
    public void Star()
    {
        Mark(taskType1, stage1anim);
        Mark(taskType2, stage2anim);
        Mark(taskType3, stage3anim);
    }

    void Mark(Tasks task, Animator marker)
    {
        if (!IsDone(task)) return;
        PointList.instance!.Success(SuccessText(task));
        marker.enabled = true;
    }

    /// <summary>The end panel's figures once it shows, and the stamps and the failure ending by the score.</summary>
    public void CheckScore()
    {
        WriteEndScore();
        if (endScore.gameObject.activeInHierarchy)
        {
            if (trafficLightUI != null) trafficLightUI.SetActive(false);
            if (drivingScore <= 0) MoneyLabel.text = Decimal(totalMoney);
            RevealMedal();
        }
        if (!IsFailing(drivingScore))
        {
            if (trafficLightUI != null && ParkingController.isParking) trafficLightUI.SetActive(false);
            passed.SetActive(true);
            failed.SetActive(false);
        }
        else
        {
            if (trafficLightUI != null) trafficLightUI.SetActive(false);
            failed.SetActive(true);
            passed.SetActive(false);
            Invoke(nameof(FailedFinish), FailedFinishDelay);
        }
    }

    // A medal still hidden is the record that the money has not been added yet, so it is added once, and from
    // the stored total, however many frames the panel shows. A lost lesson earns no medal, even at the pass mark
    // itself or with a gate left at a full score.
    void RevealMedal()
    {
        if (FindObjectOfType<Car>() is { LessonLost: true } || IsFailing(drivingScore)) return;
        if (drivingScore >= GoldMark)
        {
            if (gold.activeSelf) return;
            bronze.SetActive(true);
            silver.SetActive(true);
            gold.SetActive(true);
        }
        else if (drivingScore >= SilverMark)
        {
            if (silver.activeSelf) return;
            bronze.SetActive(true);
            silver.SetActive(true);
        }
        else
        {
            if (bronze.activeSelf) return;
            bronze.SetActive(true);
        }
        totalMoney = MoneyTotal.Plus(MoneyTotal.Read(), (long)MoneyPerPoint * drivingScore);
        MoneyLabel.text = Decimal(totalMoney);
    }

    void FailedFinish()
    {
        // However the score fell, the lesson's end brings the truck back, as a failing contact or the bay would.
        var intro = FindObjectOfType<FullScreenButtonScript>();
        if (intro != null && intro.truck != null && !intro.truck.activeSelf) StartCoroutine(intro.OpenTheTruck());
        GameObject.Find(CarParts.Instructor)!.GetComponent<Animator>()!.SetBool(CarParts.FailedFlag, true);
        FindObjectOfType<Customer>()!.endPanel.SetActive(true);
        FindObjectOfType<Car>()!.levelfailedtext.SetActive(true);
        FindObjectOfType<Customer>()!.fpsCamera.SetActive(false);
    }

    Text MoneyLabel => money.GetComponent<Text>()!;

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
