namespace Kerbside.Game.Levels.Building;

/// <summary>The truck variant's body round the learner car, tagged "LBT13": drawn only, so it never touches
/// anything. The intro takes it away once the player sits in the cab; the lesson's end brings it back.</summary>
public static class TruckBuilder
{
    public static GameObject Body(LevelMaterials m, Transform car)
    {
        var body = Shapes.Node("Truck body", car, Vector3.Zero);
        body.tag = Tags.Truck;
        var t = body.transform;
        Shapes.Box("Cab", t, new Vector3(0, 0.36f, 0.12f), new Vector3(0.6f, 0.62f, 0.86f), m.TruckPaint);
        Shapes.Box("Cargo box", t, new Vector3(0, 0.5f, -0.95f), new Vector3(0.66f, 0.9f, 1.3f), m.Barrier);
        Shapes.Box("Bumper", t, new Vector3(0, 0.06f, 0.57f), new Vector3(0.62f, 0.08f, 0.04f), m.Chrome);
        return body;
    }
}
