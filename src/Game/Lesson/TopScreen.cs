/// <summary>The screen inside the car: its main view (the task list, or the navigation screen on navigation
/// lessons) or the parking camera.</summary>
public class TopScreen : SceneInstance<TopScreen>
{
    public GameObject missions = null!;
    public GameObject parkingCamera = null!;
    public GameObject navigationScreen = null!;
    public bool isNavigationScene;

    GameObject MainView => isNavigationScene ? navigationScreen : missions;

    protected override void Start()
    {
        var group = GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.Screen)!;
        missions = group.Find(CarParts.Missions)!.gameObject;
        parkingCamera = group.Find(CarParts.ParkingCamera)!.gameObject;
        navigationScreen = group.Find(CarParts.NavigationScreen)!.gameObject;
        MainView.SetActive(true);
        parkingCamera.SetActive(false);
    }

    public void SetActiveMissions()
    {
        MainView.SetActive(true);
        parkingCamera.SetActive(false);
    }

    public void SetActiveParkingCamera()
    {
        MainView.SetActive(false);
        parkingCamera.SetActive(true);
    }
}
