namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The gear stick "Vites" on the sloping centre console: the lever "Shifter" in its slot and, on the driver's side
/// of it, the keys of the letters "ileri" (D), "park" (P) and "geri" (R), drive at the top of the slope. The
/// console slopes up toward the dashboard so that it faces the driver: the letters stand clear of one another and
/// of the lever's knob, and a notch of lever travel shows as a step up or down on the screen, the way the swipe goes.
/// </summary>
public static class GearStickBuilder
{
    /// <summary>The lever's knob, where a swipe starts.</summary>
    public const string Knob = "Knob";

    // One notch moves the lever this far in the car; the stick's scale turns the lever's notch into it (the car's
    // lever steps 0.008 along the stick's z, the truck's 0.5 along its x).
    const float NotchTravel = 0.04f;
    const float CarNotch = 0.008f;
    const float TruckNotch = 0.5f;
    // Front up; the lever itself stands upright in the car.
    const float ConsoleSlope = 30f;
    static readonly Vector3 Position = new(0f, 0.3f, 0.185f);
    const float LetterSide = -0.027f;
    const float KeySize = 0.026f;
    const float LetterHeight = 0.02f;

    /// <summary>Builds the stick under <paramref name="car"/> and returns the lever.</summary>
    public static GameObject Build(LevelMaterials m, Transform car, bool truck)
    {
        var vites = Shapes.Node(CarParts.GearStick, car, Position);
        var scale = NotchTravel / (truck ? TruckNotch : CarNotch);
        vites.transform.localScale = new Vector3(scale, scale, scale);
        // The truck's lever runs along the stick's x with drive on the negative side: turned a quarter round, its
        // drive lies up the slope as the car's does.
        var slope = Rotation.Euler(-ConsoleSlope, 0, 0);
        vites.transform.localRotation = truck ? slope * Rotation.Euler(0, 90, 0) : slope;
        var stick = new Frame(vites.transform, scale, truck);

        stick.Box("Console", m.Cabin, new Vector3(0, -0.011f, -0.005f), new Vector3(0.1f, 0.02f, 0.16f));
        stick.Box("Slot", m.Dashboard, new Vector3(0, -0.0008f, 0), new Vector3(0.014f, 0.002f, 0.1f));
        foreach (var (name, notch, letter) in new[] { (CarParts.DriveLetter, 1, "D"), (CarParts.ParkLetter, 0, "P"), (CarParts.ReverseLetter, -1, "R") })
        {
            var key = stick.Box(name, m.LetterOff, new Vector3(LetterSide, 0.0008f, notch * NotchTravel), new Vector3(KeySize, 0.003f, KeySize));
            Shapes.Label("Letter", key.transform, stick.Local(new Vector3(0, 0.004f, 0)), letter, LetterHeight / scale, Color.white);
        }

        var shifter = stick.Box(CarParts.Lever, m.Lever, Vector3.Zero, new Vector3(0.012f, 0.056f, 0.012f));
        // Upright in the car, whatever the console's slope.
        shifter.transform.localRotation = Quaternion.Inverse(vites.transform.localRotation);
        Shapes.Prim(Knob, shifter.transform, PrimitiveShape.Sphere, new Vector3(0, 0.03f, 0) / scale, new Vector3(0.028f, 0.028f, 0.028f) / scale, m.Lever);
        // A generous touch target: the lever itself is thinner than a fingertip.
        var grip = shifter.AddComponent<BoxCollider>();
        grip.center = new Vector3(0, 0.016f, 0) / scale;
        grip.size = new Vector3(0.06f, 0.1f, 0.08f) / scale;
        grip.isTrigger = true;
        return shifter;
    }

    /// <summary>The stick's own axes in car units: across the console (to the passenger), up from its surface and
    /// along it (up the slope, toward drive). The car's stick has them as its x, y, z; the truck's, turned, as
    /// z, y, −x.</summary>
    readonly struct Frame(Transform stick, float scale, bool truck)
    {
        public Vector3 Local(Vector3 v) => (truck ? new Vector3(-v.Z, v.Y, v.X) : v) / scale;

        Vector3 Extent(Vector3 size) => truck ? new Vector3(size.Z, size.Y, size.X) / scale : size / scale;

        public GameObject Box(string name, Material material, Vector3 at, Vector3 size) =>
            Shapes.Box(name, stick, Local(at), Extent(size), material);
    }
}
