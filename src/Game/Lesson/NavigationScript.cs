/// <summary>Shows which of two routes is active while the car drives through route zones.</summary>
public class NavigationScript : Behaviour
{
    public GameObject[] yol1 = Array.Empty<GameObject>();
    public GameObject[] yol2 = Array.Empty<GameObject>();
    /// <summary>The two routes as the map draws them: points on the ground (x, z) in the order driven.</summary>
    public Vector2[] route1 = Array.Empty<Vector2>();
    public Vector2[] route2 = Array.Empty<Vector2>();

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
