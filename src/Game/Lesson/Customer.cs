using Assets.Scripts;

/// <summary>
/// The errand of a driving level and how it ends. In an instructor level a passenger waits at waypoint 0; with
/// the car close by and the lever in park the passenger boards and the drop-off marker appears at waypoint 1.
/// In any other level the marker is there from the start. Parked in the bay with the lever in park, the
/// passenger is dropped off; after the last drop-off the lesson ends in success, or on a cone level with
/// cones left, in failure. A lesson lost with its errand undone lists that among its mistakes: a passenger not
/// delivered, cone gates left undriven. The end panel and the first-person camera that other components
/// use live here.
/// </summary>
public class Customer : Behaviour
{
    const float SpawnHeight = 0.3f;
    const float BoardingDistance = 1.5f;
    const float ArrivalDrag = 0.7f;
    const float EndPanelDelay = 2f;
    const float HintSeconds = 1.5f;
    public const string PassengerText = "Passenger Not Delivered";

    public List<GameObject> waypoints = new();
    public bool TaxiEmpty = true;
    public bool IsPickingUp;
    public bool Carrying;
    public bool Arrived;
    public GameObject[] customers = Array.Empty<GameObject>();
    public GameObject CustomerArrival = null!;
    public GameObject Player = null!;
    public GameObject? Clone;
    public bool onetime;
    public bool onetimechange;
    public List<float> distances = new();
    public int TargetPicker = -1;
    public int CustomerPicker;
    public int MinDistIndex;
    public Car _playerCar = null!;
    /// <summary>The number of drop-offs that end the level.</summary>
    public int levelCounter = 1;
    public GameObject levelcomptext = null!;
    public GameObject fpsCamera = null!;
    public Shifting _shifting = null!;
    public Vector3 clonePos;
    public bool IsConeLevel;
    public bool IsInstructorLevel;
    public GameObject endPanel = null!;
    public GameObject? trafficLightTutorial;
    public int totalcycle;
    bool _lastDropOffDone;
    bool _errandsListed;
    public const string PickUpText = "Passenger On Board";
    public const string DropOffText = "Passenger Dropped Off";
    public const string ConesLeftText = "Cones Left";
    DriveRecord? _record;

    Vector3 CarPosition => Player.GetComponent<Rigidbody>()!.position;

    protected override void Start()
    {
        fpsCamera = GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.FirstPersonCamera)!.gameObject;
        ParkingController.isParking = false;
        _record = FindObjectOfType<DriveRecord>();
        AssignTheObjets();
    }

    void AssignTheObjets()
    {
        _playerCar = FindObjectOfType<Car>()!;
        _shifting = FindObjectOfType<Shifting>()!;
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        levelcomptext = canvas.Find(CanvasParts.FullscreenSuccess)!.gameObject;
        endPanel = canvas.Find(CanvasParts.EndPanel)!.gameObject;
    }

    // The errand's rules look at the car after every physics step, so that it is seen close to the passenger or in
    // the bay at the same step at any frame rate, and every frame, where the lever moves.
    protected override void AfterPhysicsStep() => Errand();

    protected override void Update()
    {
        Errand();
        if (!_errandsListed && _playerCar.LessonLost) ListUndoneErrands();
    }

    void Errand()
    {
        if (IsInstructorLevel)
        {
            CustomerSpawner(customers[0]);
            PickingUp();
            Carry(CustomerArrival);
        }
        else
        {
            if (!onetimechange)
            {
                Carrying = true;
                onetimechange = true;
            }
            Carry(CustomerArrival);
            Carrying = false;
        }
        Arrival();
    }

    void ListUndoneErrands()
    {
        _errandsListed = true;
        if (IsInstructorLevel && !_lastDropOffDone) PointList.instance!.Failed(PassengerText);
        if (IsConeLevel && GameObject.FindWithTag(Tags.ConeCourse) != null) PointList.instance!.Failed(ConesLeftText);
    }

    /// <summary>Places the cycle's passenger: the first at waypoint 0, each later one at the next waypoint in
    /// the list after the last passenger's, passing over the drop-off's.</summary>
    public void CustomerSpawner(GameObject customer)
    {
        if (!TaxiEmpty) return;
        if (TargetPicker != -1)
        {
            CustomerPicker = (CustomerPicker + 1) % waypoints.Count;
            if (CustomerPicker == TargetPicker) CustomerPicker = (CustomerPicker + 1) % waypoints.Count;
        }
        var at = waypoints[CustomerPicker].transform.position + new Vector3(0f, SpawnHeight, 0f);
        Clone = Instantiate(customer, at, Facing(CustomerPicker));
        IsPickingUp = true;
    }

    /// <summary>Boards the waiting passenger once the car is close and the lever is in park.</summary>
    public void PickingUp()
    {
        var car = CarPosition;
        if (!IsPickingUp) return;
        TaxiEmpty = false;
        if (!Exists(Clone)) return;
        var mesh = Clone.GetComponentInChildren<MeshRenderer>();
        if (mesh != null) clonePos = mesh.transform.position;
        if (Vector3.Distance(car, clonePos) >= BoardingDistance) return;
        if (!_shifting.parkingMode) return;
        Player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        Destroy(Clone);
        if (onetime) return;
        IsPickingUp = false;
        Carrying = true;
        onetime = true;
        _record?.Rule(RuleKind.PickUp, PickUpText, 0);
    }

    /// <summary>Places the drop-off marker of a passenger on board; the drop-off is always waypoint 1.</summary>
    public void Carry(GameObject customerArrival)
    {
        if (!Carrying) return;
        var car = CarPosition;
        foreach (var waypoint in waypoints)
        {
            distances.Add(Vector3.Distance(car, waypoint.transform.position));
            MinDistIndex = IndexOfSmallest(distances);
        }
        if (TargetPicker == -1) TargetPicker = 1;
        Clone = Instantiate(customerArrival, waypoints[TargetPicker].transform.position, Facing(TargetPicker));
        Arrived = true;
        IsPickingUp = false;
        Carrying = false;
        totalcycle++;
    }

    /// <summary>The drop-off, once the marker is out and the car stands parked in the bay; the last one ends the level.</summary>
    public void Arrival()
    {
        if (!Arrived || !ParkingController.isParking || !_shifting.parkingMode) return;
        FindObjectOfType<DrivingScore>()!.parking = true;
        var body = Player.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.drag = ArrivalDrag;
        Carrying = false;
        // The last drop-off holds the car in the bay frame after frame: it is one event, while its marker is out.
        // A lesson without a passenger has only the bay's marker, and the bay records itself.
        if (IsInstructorLevel && Exists(Clone)) _record?.Rule(RuleKind.DropOff, DropOffText, 0);
        Destroy(Clone);
        if (totalcycle != levelCounter)
        {
            // Not the lesson's end: the bay's success screen goes, and the bay lets the car go for the next passenger.
            levelcomptext.SetActive(false);
            Arrived = false;
            TaxiEmpty = true;
            onetime = false;
            return;
        }
        _lastDropOffDone = true;
        if (IsConeLevel)
        {
            if (GameObject.FindWithTag(Tags.ConeCourse) != null)
            {
                // Once: the lesson's end keeps the car parked in the bay, frame after frame.
                if (!_playerCar.crashed) _record?.Rule(RuleKind.GatesMissed, ConesLeftText, 0);
                _playerCar.crashed = true;
                _playerCar.levelfailedtext.SetActive(true);
                Invoke(nameof(EndPanel), EndPanelDelay);
                return;
            }
            Instructor.SetBool(CarParts.SuccessFlag, true);
        }
        else
        {
            fpsCamera.SetActive(false);
            Instructor.SetBool(CarParts.SuccessFlag, true);
        }
        levelcomptext.SetActive(true);
        Invoke(nameof(EndPanel), EndPanelDelay);
        fpsCamera.SetActive(false);
        _shifting.enabled = false;
    }

    void EndPanel() => endPanel.SetActive(true);

    public void TutorialMethod() => StartCoroutine(UIFunction());

    /// <summary>The traffic-light hint: shown after 1.5 s, for 1.5 s.</summary>
    public IEnumerator UIFunction()
    {
        if (trafficLightTutorial == null) yield break;
        yield return new WaitForSeconds(HintSeconds);
        trafficLightTutorial.SetActive(true);
        yield return new WaitForSeconds(HintSeconds);
        trafficLightTutorial.SetActive(false);
    }

    static int IndexOfSmallest(List<float> values)
    {
        var best = 0;
        for (var i = 1; i < values.Count; i++)
            if (values[i] < values[best]) best = i;
        return best;
    }

    static Animator Instructor => GameObject.Find(CarParts.Instructor)!.GetComponent<Animator>()!;

    // Copies at even waypoints face back along the route.
    static Quaternion Facing(int waypoint) => waypoint % 2 == 0 ? Rotation.Euler(0f, 180f, 0f) : Quaternion.Identity;
}
