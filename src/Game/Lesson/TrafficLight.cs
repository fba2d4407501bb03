/// <summary>
/// A traffic light: red, yellow, green, five seconds each, from the scene's start to its end. A lit lamp wears
/// its own material and an unlit one the light body's; only the lit lamp's box collider is on, so the car's
/// contact rules see the red lamp's trigger during red and the green lamp's during green.
/// </summary>
public class TrafficLight : Behaviour
{
    public const string GreenLamp = "green";
    public const string YellowLamp = "yellow";
    public const string RedLamp = "red";
    const float PhaseSeconds = 5f;

    public GameObject green = null!;
    public GameObject yellow = null!;
    public GameObject red = null!;
    public Material tempGreen = null!;
    public Material tempYellow = null!;
    public Material tempRed = null!;

    /// <summary>The red lamp is lit: the road must stop, and a crossing's pedestrians may go.</summary>
    public bool isRed { get; private set; }

    protected override void Start()
    {
        Assignment();
        StartCoroutine(Light(PhaseSeconds));
    }

    void Assignment()
    {
        green = transform.Find(GreenLamp)!.gameObject;
        tempGreen = green.GetComponent<MeshRenderer>()!.material;
        yellow = transform.Find(YellowLamp)!.gameObject;
        tempYellow = yellow.GetComponent<MeshRenderer>()!.material;
        red = transform.Find(RedLamp)!.gameObject;
        tempRed = red.GetComponent<MeshRenderer>()!.material;
    }

    IEnumerator Light(float beklemeSuresi)
    {
        while (true)
        {
            Phase(redLit: true, yellowLit: false, greenLit: false);
            yield return new WaitForSeconds(beklemeSuresi);
            Phase(redLit: false, yellowLit: true, greenLit: false);
            yield return new WaitForSeconds(beklemeSuresi);
            Phase(redLit: false, yellowLit: false, greenLit: true);
            yield return new WaitForSeconds(beklemeSuresi);
        }
    }

    void Phase(bool redLit, bool yellowLit, bool greenLit)
    {
        isRed = redLit;
        Lamp(red, tempRed, redLit);
        Lamp(yellow, tempYellow, yellowLit);
        Lamp(green, tempGreen, greenLit);
    }

    // The unlit look is read from the body every time, so a body repainted by the scene is followed.
    void Lamp(GameObject lamp, Material lit, bool on)
    {
        lamp.GetComponent<MeshRenderer>()!.material = on ? lit : GetComponent<MeshRenderer>()!.material;
        lamp.GetComponent<BoxCollider>()!.enabled = on;
    }
}
