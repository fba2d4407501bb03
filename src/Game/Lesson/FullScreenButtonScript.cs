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
    public Image? trafficLight;
    public Image? redLightImage;
    public Image? yellowLightImage;
    public Image? greenLightImage;
    public GameObject vehicles = null!;
    public GameObject? truck;

    protected override void Start()
    {
        player = GameObject.FindWithTag("PlayerCar")!;
        var car = player.transform;
        fpsCamera = car.Find("CM vcam1")!.gameObject;
        shiftDTutorial = car.Find("ShiftDTutorial")!.gameObject;
        male_teacher = car.Find("male_teacher_objSitting")!.gameObject;
        headNew = male_teacher.transform.Find("HeadNew")!.gameObject;
        headOld = male_teacher.transform.Find("HeadOld")!.gameObject;
        truck = GameObject.FindWithTag("LBT13");
        var canvas = GameObject.Find("LastCanvas")!.transform;
        var panel = canvas.Find("TrafficLight");
        if (panel != null)
        {
            trafficLight = panel.GetComponent<Image>();
            redLightImage = panel.Find("Red")!.GetComponent<Image>();
            yellowLightImage = panel.Find("Yellow")!.GetComponent<Image>();
            greenLightImage = panel.Find("Green")!.GetComponent<Image>();
        }
        vehicles = canvas.Find("Vehicles")!.gameObject;
    }

    public void OnClickFullScreenButton()
    {
        fpsCamera.SetActive(true);
        shiftDTutorial.SetActive(false);
        male_teacher.GetComponent<Animator>()!.enabled = true;
        headNew.SetActive(false);
        headOld.SetActive(true);
        if (GameObject.Find("LastCanvas")!.transform.Find("TrafficLight") != null)
        {
            trafficLight!.enabled = true;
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

    public IEnumerator OpenTheTruck()
    {
        yield return new WaitForSeconds(0f);
        truck!.SetActive(true);
    }
}
