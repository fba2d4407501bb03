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
        // The cab's face: a windscreen above a grille between two headlights, and a window in each door.
        Shapes.Box("Windscreen", t, new Vector3(0, 0.5f, 0.553f), new Vector3(0.52f, 0.22f, 0.008f), m.TruckGlass);
        Shapes.Box("Grille", t, new Vector3(0, 0.24f, 0.553f), new Vector3(0.28f, 0.12f, 0.008f), m.Dashboard);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(side < 0 ? "Headlight L" : "Headlight R", t, new Vector3(side * 0.21f, 0.22f, 0.553f), new Vector3(0.1f, 0.06f, 0.008f),
                m.Chrome);
            Shapes.Box(side < 0 ? "Door window L" : "Door window R", t, new Vector3(side * 0.303f, 0.5f, 0.2f), new Vector3(0.008f, 0.2f, 0.36f),
                m.TruckGlass);
        }
        return body;
    }
}
