/// <summary>
/// The parking bay: a trigger volume on the ground that tracks which of the car's four wheel markers are inside
/// it. All four inside after a physics step or in a frame, with a drop-off due there, means parked: the shared
/// flag goes up, the shifter is held in park, the level's truck comes back, and the full-screen result shows
/// success or failure by the driving score.
/// </summary>
public class ParkingController : Behaviour
{
    public bool flw;
    public bool blw;
    public bool frw;
    public bool brw;
    /// <summary>The car stands parked in the bay: all four wheel markers inside it at the last look. One value for
    /// the whole game; the bay of the current level keeps it up to date.</summary>
    public static bool isParking;
    Shifting shifting = null!;
    GameObject _success = null!;
    GameObject _fail = null!;
    DriveRecord? _record;
    public const string ParkedText = "Parked In The Bay";

    protected override void Start()
    {
        shifting = FindObjectOfType<Shifting>()!;
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        _success = canvas.Find(CanvasParts.FullscreenSuccess)!.gameObject;
        _fail = canvas.Find(CanvasParts.FullscreenFail)!.gameObject;
        _record = FindObjectOfType<DriveRecord>();
    }

    protected override void OnTriggerStay(Collider other) => Mark(other.gameObject.name, true);

    protected override void OnTriggerExit(Collider other) => Mark(other.gameObject.name, false);

    void Mark(string marker, bool inside)
    {
        switch (marker)
        {
            case CarParts.FrontLeftMarker: flw = inside; break;
            case CarParts.BackLeftMarker: blw = inside; break;
            case CarParts.FrontRightMarker: frw = inside; break;
            case CarParts.BackRightMarker: brw = inside; break;
        }
    }

    // After every physics step, so that a car only rolling through the bay is seen in it at any frame rate (a frame
    // of 1/30 s holds two steps now and then), and every frame, where the lever and the score move.
    protected override void AfterPhysicsStep() => ParkingTest();

    protected override void Update() => ParkingTest();

    void ParkingTest()
    {
        var score = FindObjectOfType<DrivingScore>()!.drivingScore;
        // The bay takes the car in only while a drop-off is due there: before the passenger is picked up, and
        // between one drop-off and the next passenger, it neither holds the car in park nor ends the lesson.
        var customer = FindObjectOfType<Customer>();
        if (flw && blw && frw && brw && (customer == null || customer.Arrived))
        {
            if (!isParking) _record?.Rule(RuleKind.Bay, ParkedText, 0);
            isParking = true;
            shifting.WhichGear();
            var intro = FindObjectOfType<FullScreenButtonScript>();
            if (intro != null && intro.truck != null && !intro.truck.activeSelf) StartCoroutine(intro.OpenTheTruck());
            var passed = !DrivingScore.IsFailing(score);
            _success.SetActive(passed);
            _fail.SetActive(!passed);
        }
        else
        {
            if (DrivingScore.IsFailing(score))
            {
                _success.SetActive(false);
                _fail.SetActive(true);
            }
            isParking = false;
        }
    }
}
