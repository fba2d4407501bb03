/*
 * Describes the park bomb level as data and hands it to DefusalScaffold, which does the building.
 * The description is created once, when the class is first initialised, and both the build list,
 * which reads its title, and Build use that same instance.
 */
namespace Kerbside.Game.Levels.Defusal;

/// <summary>The first defusal level: a picnic table in the park, the manual on the right, green is the right wire.</summary>
public static class ParkBomb
{
    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay above Level; below
    /// it, the trees would be given a default colour.
    /// </summary>
    static readonly Color Leaves = new(0.22f, 0.5f, 0.25f);

    /// <summary>
    /// The clue rules out red and blue and leaves the player to match the grass. That works because
    /// Ground (0.36, 0.6, 0.3) is strongest in green, like the second cable (0.15, 0.7, 0.2), so
    /// Ground, CableColours and Clue have to change together.
    /// </summary>
    public static DefusalLevel Level { get; } = new()
    {
        Title = "Defuse the bomb in the park",
        Sky = new Color(0.55f, 0.76f, 0.94f),
        Ground = new Color(0.36f, 0.6f, 0.3f),
        Paving = new Color(0.76f, 0.7f, 0.58f),
        Table = new Color(0.55f, 0.4f, 0.25f),
        Bag = new Color(0.18f, 0.22f, 0.36f),
        CableColours = new[] { new Color(0.85f, 0.12f, 0.1f), new Color(0.15f, 0.7f, 0.2f), new Color(0.15f, 0.35f, 0.9f) },
        CableSlots = new[] { 0, 1, 2 },
        Clue = "Red fires it.\nBlue fires it.\nCut the colour\nof the grass.",
        BookOnLeft = false,
        TechnicianX = -1.3f,
        Bystanders = new DefusalLevel.Bystander[]
        {
            new(new Vector3(-1.8f, 0, 3.6f), new Color(0.9f, 0.45f, 0.15f), new Color(0.2f, 0.2f, 0.3f)),
            new(new Vector3(-0.7f, 0, 4.3f), new Color(0.85f, 0.85f, 0.9f), new Color(0.3f, 0.25f, 0.2f)),
            new(new Vector3(0.6f, 0, 3.9f), new Color(0.7f, 0.2f, 0.5f), new Color(0.15f, 0.15f, 0.2f)),
            new(new Vector3(1.7f, 0, 3.4f), new Color(0.95f, 0.8f, 0.2f), new Color(0.25f, 0.3f, 0.45f)),
            new(new Vector3(2.5f, 0, 4.6f), new Color(0.3f, 0.65f, 0.7f), new Color(0.2f, 0.2f, 0.2f)),
        },
        Props = new DefusalLevel.Prop[]
        {
            new(DefusalLevel.PropKind.Tree, new Vector3(-3.6f, 0, 5f), 0, Leaves),
            new(DefusalLevel.PropKind.Tree, new Vector3(3.9f, 0, 6f), 0, Leaves),
            new(DefusalLevel.PropKind.Tree, new Vector3(-1.2f, 0, 7.5f), 0, new Color(0.3f, 0.55f, 0.22f)),
            new(DefusalLevel.PropKind.Tree, new Vector3(1.9f, 0, 8.2f), 0, Leaves),
            new(DefusalLevel.PropKind.Bench, new Vector3(-2.7f, 0, 3.7f), 20, new Color(0.45f, 0.3f, 0.18f)),
            new(DefusalLevel.PropKind.LampPost, new Vector3(3f, 0, 2.2f), 0, new Color(0.15f, 0.15f, 0.17f)),
            new(DefusalLevel.PropKind.Bin, new Vector3(3.4f, 0, 1.2f), 0, new Color(0.2f, 0.45f, 0.25f)),
        },
    };

    public static void Build() => DefusalScaffold.Build(Level);
}
