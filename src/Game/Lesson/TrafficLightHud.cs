using System.Linq;

/// <summary>
/// Keeps the heads-up traffic-light panel in step with the street's light once the intro's tap has put the panel
/// up: the cover over each of the panel's lamps is off while the light's lamp of that colour is lit. Before the
/// tap it leaves the panel as the scene and the intro set it. With several lights it follows the one nearest the
/// learner car. With the option for shapes on lights each lamp also shows its shape (■ stop, ▲ get ready, ● go).
/// </summary>
public class TrafficLightHud : Behaviour
{
    Image _frame = null!;
    Image _red = null!;
    Image _yellow = null!;
    Image _green = null!;
    Text[] _shapes = Array.Empty<Text>();
    Transform _car = null!;
    TrafficLight[] _lights = Array.Empty<TrafficLight>();

    protected override void Start()
    {
        _frame = GetComponent<Image>()!;
        _red = transform.Find(CanvasParts.TrafficLightRed)!.GetComponent<Image>()!;
        _yellow = transform.Find(CanvasParts.TrafficLightYellow)!.GetComponent<Image>()!;
        _green = transform.Find(CanvasParts.TrafficLightGreen)!.GetComponent<Image>()!;
        _shapes = new[] { CanvasParts.TrafficLightLampRed, CanvasParts.TrafficLightLampYellow, CanvasParts.TrafficLightLampGreen }
            .Select(lamp => transform.Find(lamp)?.Find(CanvasParts.TrafficLightShape)?.GetComponent<Text>())
            .OfType<Text>().ToArray();
        _car = GameObject.FindWithTag(Tags.PlayerCar)!.transform;
        _lights = FindObjectsOfType<TrafficLight>();
    }

    protected override void LateUpdate()
    {
        var shapes = GameOptions.ShapesOnLights;
        foreach (var shape in _shapes) shape.enabled = shapes;
        if (!_frame.enabled || Nearest() is not { } light) return;
        _red.enabled = !Lit(light.red, light.tempRed);
        _yellow.enabled = !Lit(light.yellow, light.tempYellow);
        _green.enabled = !Lit(light.green, light.tempGreen);
    }

    TrafficLight? Nearest()
    {
        TrafficLight? nearest = null;
        var best = float.MaxValue;
        foreach (var light in _lights)
        {
            var distance = Vector3.DistanceSquared(light.transform.position, _car.position);
            if (distance >= best) continue;
            best = distance;
            nearest = light;
        }
        return nearest;
    }

    // The light lights a lamp by giving it its own material back.
    static bool Lit(GameObject lamp, Material lit) => lit != null && lamp.GetComponent<MeshRenderer>()!.material == lit;
}
