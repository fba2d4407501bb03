using Assets.Scripts;

/// <summary>The dashboard: measures the car's speed, turns the two needles, writes the number, marks the
/// speed task and, where the level has a limit, costs a point for every 1/60 s above it, until the lesson is
/// lost.</summary>
public class Speed : Behaviour
{
    // Displayed speed per unit of body speed: a car about 1 unit long reads roughly in km/h.
    const float DisplayFactor = 15f;
    /// <summary>The speed above which the car has driven faster than the speed task asks.</summary>
    public const int SpeedTask = 20;
    public const string SpeedingText = "Over The Limit";
    // The speeding penalty runs on game time, so a faster display costs no more.
    const float PenaltySeconds = 1f / 60f;

    public Text3D speed = null!;
    Rigidbody _carRb = null!;
    public static int currentSpeed;
    public bool IsSpeedLimitActive;
    public int speedLimit;
    public GameObject? SlowdownUI;
    public GameObject speedIndicator = null!;
    public GameObject shiftIndicator = null!;
    public GameObject car = null!;
    float _overLimitSeconds;
    DriveRecord? _record;

    // The numbers the dial shows, written once rather than every frame.
    static readonly string[] Numbers = Written(300);

    static string[] Written(int count)
    {
        var numbers = new string[count];
        for (var n = 0; n < count; n++) numbers[n] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }

    static string Number(int n) => (uint)n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        car = GameObject.FindWithTag(Tags.PlayerCar)!;
        speed = car.transform.Find(CarParts.SpeedScreen)!.Find(CarParts.SpeedLabel)!.GetComponent<Text3D>()!;
        var dial = car.transform.Find(CarParts.SpeedDial)!;
        speedIndicator = dial.Find(CarParts.SpeedNeedle)!.gameObject;
        shiftIndicator = dial.Find(CarParts.BandNeedle)!.gameObject;
        _carRb = car.GetComponent<Rigidbody>()!;
        _record = FindObjectOfType<DriveRecord>();
    }

    /// <summary>Measured in every physics step too, so that what reads it in a step sees that step's speed.</summary>
    protected override void FixedUpdate() => currentSpeed = Measured;

    int Measured => Displayed(_carRb);

    /// <summary>The speed the dial shows for the body's velocity now.</summary>
    public static int Displayed(Rigidbody body) => Mathf.RoundToInt(body.velocity.Length() * DisplayFactor);

    protected override void Update()
    {
        currentSpeed = Measured;
        var score = FindObjectOfType<DrivingScore>();
        if (currentSpeed > SpeedTask && score != null) score.proceedStraight = true;
        PointNeedle(speedIndicator, 130 - 3 * currentSpeed);
        PointNeedle(shiftIndicator, BandAngle(currentSpeed));
        speed.text = Number(currentSpeed);
        SpeedLimit();
    }

    public static int BandAngle(int displayedSpeed) => displayedSpeed switch
    {
        >= 46 => 70,
        >= 31 => 90,
        >= 16 => 110,
        _ => 130,
    };

    // The needle keeps the x and y of its rotation's quaternion as angles; a needle turned only about z has
    // both at 0 and simply points at the new angle.
    static void PointNeedle(GameObject needle, int zDegrees)
    {
        var q = needle.transform.localRotation;
        needle.transform.localRotation = Rotation.Euler(q.X, q.Y, zDegrees);
    }

    public void SpeedLimit()
    {
        if (!IsSpeedLimitActive) return;
        var car = FindObjectOfType<Car>()!;
        if (car.LessonLost)
        {
            // Lost is lost: no more points go, and no warning asks for what no longer counts.
            SlowdownUI?.SetActive(false);
            _overLimitSeconds = 0f;
            _record?.SpeedingOver();
            return;
        }
        if (currentSpeed > speedLimit)
        {
            SlowdownUI?.SetActive(true);
            _overLimitSeconds += Time.deltaTime;
            var points = 0;
            // A hair of tolerance, so that 1/60 s frames summed in floats cost exactly one point each.
            for (; _overLimitSeconds >= PenaltySeconds - 1e-6f; _overLimitSeconds -= PenaltySeconds) points++;
            _record?.Speeding(SpeedingText, points);
            if (points == 0) return;
            FindObjectOfType<DrivingScore>()!.drivingScore -= points;
            PointList.instance?.Failed(SpeedingText);
            car.WriteScore();
        }
        else
        {
            SlowdownUI?.SetActive(false);
            _overLimitSeconds = 0f;
            _record?.SpeedingOver();
        }
    }
}
