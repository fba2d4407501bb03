/// <summary>Shows which of two routes is active while the car drives through route zones.</summary>
public class NavigationScript : Behaviour
{
    public GameObject[] yol1 = Array.Empty<GameObject>();
    public GameObject[] yol2 = Array.Empty<GameObject>();

    protected override void Start() => Show(route1: true);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Route1))
        {
            Debug.Log("Yol1 Aktif");
            Show(route1: true);
        }
        if (other.gameObject.CompareTag(Tags.Route2))
        {
            Debug.Log("Yol2 Aktif");
            Show(route1: false);
        }
    }

    // The markings stay active; only their drawing changes.
    void Show(bool route1)
    {
        foreach (var mark in yol1) mark.GetComponent<MeshRenderer>()!.enabled = route1;
        foreach (var mark in yol2) mark.GetComponent<MeshRenderer>()!.enabled = !route1;
    }
}
