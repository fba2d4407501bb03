/// <summary>
/// The gear lever: a vertical swipe that starts on the lever moves it one notch, up toward drive, any other
/// way toward reverse. The notch sets the gear mode; every frame the shifter also lights the gear letter, picks
/// the car screen's view and drives the tutorial hints. Parked inside the bay, the mode is park whatever the
/// lever shows.
/// </summary>
public class Shifting : Behaviour
{
    // One notch of lever travel, tied to the lever models' scale.
    const float CarNotch = 0.008f;
    const float TruckNotch = 0.5f;
    const float SwipeHintHideDelay = 0.8f;

    public float firstTouchPos;
    public static bool isShiftingD;
    public GameObject shifter = null!;
    public Vector3 shifterLocPos;
    public bool drivingMode;
    public bool parkingMode;
    public bool reverseMode;
    public bool isTutorialCheck;
    public Material BlackMaterial = null!;
    public Material ShifterMaterial = null!;
    public GameObject ileri = null!;
    public GameObject park = null!;
    public GameObject geri = null!;
    public GameObject shiftTutorial = null!;
    public GameObject? swipeTutorial;
    VirtualCamera _cabinCamera = null!;

    static GameObject PlayerCar => GameObject.FindWithTag(Tags.PlayerCar)!;
    static bool IsTruck => PlayerCar.name == CarParts.TruckName;

    protected override void Start()
    {
        var car = PlayerCar.transform;
        var vites = car.Find(CarParts.GearStick)!;
        ileri = vites.Find(CarParts.DriveLetter)!.gameObject;
        geri = vites.Find(CarParts.ReverseLetter)!.gameObject;
        park = vites.Find(CarParts.ParkLetter)!.gameObject;
        shiftTutorial = car.Find(CarParts.ShiftHint)!.gameObject;
        shifter = vites.Find(CarParts.Lever)!.gameObject;
        shifterLocPos = shifter.transform.localPosition;
        _cabinCamera = car.Find(CarParts.FirstPersonCamera)!.GetComponent<VirtualCamera>()!;
    }

    protected override void Update()
    {
        Shift();
        WhichGear();
    }

    /// <summary>Reads touch 0 and moves the lever at the end of a swipe that began on it, in the cabin view.</summary>
    public void Shift()
    {
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
        {
            var touch = Input.GetTouch(0);
            var camera = Camera.main;
            // The intro's tap that takes the player into the cabin can land on the lever as seen from outside:
            // only a touch that begins in the cabin view is a swipe.
            if (camera != null && VirtualCamera.Live == _cabinCamera
                && Physics.Raycast(camera.ScreenPointToRay(touch.position), out var hit) && hit.collider.gameObject.name == CarParts.Lever)
                firstTouchPos = touch.position.Y;
            if (swipeTutorial != null && swipeTutorial.activeInHierarchy) Invoke(nameof(Beklet), SwipeHintHideDelay);
        }
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended)
        {
            var y = Input.GetTouch(0).position.Y;
            if (firstTouchPos == 0f) return;
            MoveLever(y - firstTouchPos, IsTruck);
            firstTouchPos = 0f;
        }
    }

    void MoveLever(float deltaY, bool truck)
    {
        var pos = shifterLocPos;
        if (deltaY > 0f)
        {
            if (truck ? pos.X < 0f : pos.Z > 0f) return;
            isShiftingD = true;
            Debug.Log("shifterLocPos.z <=0 ve deltaY > 0");
            PlayerCar.transform.Find(CarParts.ShiftHint)!.gameObject.SetActive(false);
            pos = truck ? pos with { X = pos.X - TruckNotch } : pos with { Z = pos.Z + CarNotch };
        }
        else
        {
            if (truck ? pos.X > 0f : pos.Z < 0f) return;
            if (truck) Debug.Log("truck");
            Debug.Log("shifterLocPos.z >=0 ve deltaY > 0");
            pos = truck ? pos with { X = pos.X + TruckNotch } : pos with { Z = pos.Z - CarNotch };
        }
        shifterLocPos = pos;
        shifter.transform.localPosition = pos;
    }

    /// <summary>Sets the mode flags, the gear letters, the car screen and the hints from the lever (or the bay).</summary>
    public void WhichGear()
    {
        var truck = IsTruck;
        var axis = truck ? -shifterLocPos.X : shifterLocPos.Z;
        if (ParkingController.isParking) ApplyPark();
        else if (float.IsNaN(axis)) return;
        else if (axis > 0f) ApplyDrive();
        else if (axis < 0f) ApplyReverse();
        else ApplyPark();
    }

    void ApplyDrive()
    {
        SetMode(true, false, false);
        SetLetters(ShifterMaterial, BlackMaterial, BlackMaterial);
        TopScreen.instance!.SetActiveMissions();
        if (shiftTutorial != null) shiftTutorial.SetActive(false);
        if (!isTutorialCheck && swipeTutorial != null)
        {
            swipeTutorial.SetActive(true);
            isTutorialCheck = true;
        }
    }

    void ApplyPark()
    {
        SetMode(false, true, false);
        SetLetters(BlackMaterial, ShifterMaterial, BlackMaterial);
        TopScreen.instance!.SetActiveMissions();
    }

    void ApplyReverse()
    {
        SetMode(false, false, true);
        SetLetters(BlackMaterial, BlackMaterial, ShifterMaterial);
        TopScreen.instance!.SetActiveParkingCamera();
    }

    void SetMode(bool drive, bool parked, bool reverse)
    {
        drivingMode = drive;
        parkingMode = parked;
        reverseMode = reverse;
    }

    void SetLetters(Material drive, Material parked, Material reverse)
    {
        ileri.GetComponent<MeshRenderer>()!.material = drive;
        park.GetComponent<MeshRenderer>()!.material = parked;
        geri.GetComponent<MeshRenderer>()!.material = reverse;
    }

    public void Beklet() => swipeTutorial?.SetActive(false);
}
