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
    /// <summary>Beside each lamp, "red shape" …: the shape it shows when lit, for players who cannot tell the colours.</summary>
    public const string ShapeSuffix = " shape";
    /// <summary>■ stop, ▲ get ready, ● go.</summary>
    public const string RedShape = "■";
    public const string YellowShape = "▲";
    public const string GreenShape = "●";
    const float PhaseSeconds = 5f;

    public GameObject green = null!;
    public GameObject yellow = null!;
    public GameObject red = null!;
    public Material tempGreen = null!;
    public Material tempYellow = null!;
    public Material tempRed = null!;
    public Text3D? redShape;
    public Text3D? yellowShape;
    public Text3D? greenShape;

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
        redShape = transform.Find(RedLamp + ShapeSuffix)?.GetComponent<Text3D>();
        yellowShape = transform.Find(YellowLamp + ShapeSuffix)?.GetComponent<Text3D>();
        greenShape = transform.Find(GreenLamp + ShapeSuffix)?.GetComponent<Text3D>();
    }

    // The option may change while the light stands in a phase, so the shapes follow it every frame.
    protected override void LateUpdate()
    {
        var shapes = GameOptions.ShapesOnLights;
        Shape(redShape, shapes && isRed);
        Shape(yellowShape, shapes && Lit(yellow, tempYellow));
        Shape(greenShape, shapes && Lit(green, tempGreen));
    }

    static void Shape(Text3D? shape, bool shown)
    {
        if (shape != null) shape.enabled = shown;
    }

    static bool Lit(GameObject lamp, Material lit) => lamp.GetComponent<MeshRenderer>()!.material == lit;

    IEnumerator Light(float beklemeSuresi)
    {
        // One wait for every phase: a light changes for as long as the scene lasts.
        var phase = new WaitForSeconds(beklemeSuresi);
        while (true)
        {
            Phase(redLit: true, yellowLit: false, greenLit: false);
            yield return phase;
            Phase(redLit: false, yellowLit: true, greenLit: false);
            yield return phase;
            Phase(redLit: false, yellowLit: false, greenLit: true);
            yield return phase;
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
