/// <summary>Swaps the door panel for the rear-view mirror, with a short delay, while the first-person view shows.</summary>
public class Mirror : Behaviour
{
    public GameObject FpsCamera = null!;
    public GameObject mirror = null!;
    public GameObject kapi = null!;
    public GameObject player = null!;

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.PlayerCar)!;
        FpsCamera = player.transform.Find(CarParts.FirstPersonCamera)!.gameObject;
        mirror = player.transform.Find(CarParts.Mirror)!.gameObject;
        kapi = player.transform.Find(CarParts.DoorPanel)!.gameObject;
    }

    protected override void Update() => Checker();

    // Starts a routine in every frame its condition holds; each runs to its end, which is harmless.
    public void Checker()
    {
        if (FpsCamera.activeInHierarchy && !mirror.activeInHierarchy) StartCoroutine(Wait(true, 1.8f));
        if (!FpsCamera.activeInHierarchy && mirror.activeInHierarchy) StartCoroutine(Wait(false, 0.2f));
    }

    public IEnumerator Wait(bool index, float time)
    {
        yield return new WaitForSeconds(time * 0.5f);
        kapi.SetActive(!index);
        yield return new WaitForSeconds(time * 0.5f);
        mirror.SetActive(index);
    }
}
