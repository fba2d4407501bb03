/// <summary>The intro's full-screen tap: into the first-person seat, the instructor comes alive, the
/// traffic-light panel shows its starting look, and the truck of a truck level drives off.</summary>
public class FullScreenButtonScript : Behaviour
{
    const float TruckHideDelay = 1.4f;

    public GameObject fpsCamera = null!;
    public GameObject male_teacher = null!;
    public GameObject shiftDTutorial = null!;
    public GameObject headNew = null!;
    public GameObject headOld = null!;
    public GameObject player = null!;
    /// <summary>
    /// The four images are filled together in Start, and only when the canvas has a traffic-light
    /// panel; in a level without one they stay null.
    /// </summary>
    public Image? trafficLight;
    public Image? redLightImage;
    public Image? yellowLightImage;
    public Image? greenLightImage;
    public GameObject vehicles = null!;
    public GameObject? truck;

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.PlayerCar)!;
        var car = player.transform;
        fpsCamera = car.Find(CarParts.FirstPersonCamera)!.gameObject;
        shiftDTutorial = car.Find(CarParts.ShiftHint)!.gameObject;
        male_teacher = car.Find(CarParts.Instructor)!.gameObject;
        headNew = male_teacher.transform.Find(CarParts.InstructorHeadNew)!.gameObject;
        headOld = male_teacher.transform.Find(CarParts.InstructorHeadOld)!.gameObject;
        // A search by tag finds active objects only, so the truck has to be showing when this
        // runs. The reference is kept because the same search could not find the truck again once
        // it is hidden. Null means a level without a truck.
        truck = GameObject.FindWithTag(Tags.Truck);
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        var panel = canvas.Find(CanvasParts.TrafficLight);
        if (panel != null)
        {
            trafficLight = panel.GetComponent<Image>();
            redLightImage = panel.Find(CanvasParts.TrafficLightRed)!.GetComponent<Image>();
            yellowLightImage = panel.Find(CanvasParts.TrafficLightYellow)!.GetComponent<Image>();
            greenLightImage = panel.Find(CanvasParts.TrafficLightGreen)!.GetComponent<Image>();
        }
        vehicles = canvas.Find(CanvasParts.Vehicles)!.gameObject;
    }

    public void OnClickFullScreenButton()
    {
        fpsCamera.SetActive(true);
        shiftDTutorial.SetActive(false);
        male_teacher.GetComponent<Animator>()!.enabled = true;
        headNew.SetActive(false);
        headOld.SetActive(true);
        if (GameObject.Find(CanvasParts.Canvas)!.transform.Find(CanvasParts.TrafficLight) != null)
        {
            trafficLight!.enabled = true;
            // Each image covers a lit lamp, so the one switched off is the lamp that shows: red
            // off with yellow and green on makes the panel start as a red light.
            redLightImage!.enabled = false;
            yellowLightImage!.enabled = true;
            greenLightImage!.enabled = true;
        }
        vehicles.SetActive(false);
        if (truck != null) StartCoroutine(CloseTheTruck());
    }

    public IEnumerator CloseTheTruck()
    {
        yield return new WaitForSeconds(TruckHideDelay);
        truck!.SetActive(false);
    }

    /// <summary>
    /// Needs a truck, so the caller checks for null first, as the driving score's failure ending
    /// does. Even a wait of zero seconds yields once, so the truck is not back yet when
    /// StartCoroutine returns.
    /// </summary>
    public IEnumerator OpenTheTruck()
    {
        yield return new WaitForSeconds(0f);
        truck!.SetActive(true);
    }
}
