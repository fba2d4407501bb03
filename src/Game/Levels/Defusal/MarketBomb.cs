/*
 * Describes one level purely as data and passes it to DefusalScaffold.Build, which creates the
 * scene from it. The description is created once and reused by each call to Build.
 */
namespace Kerbside.Game.Levels.Defusal;

/// <summary>The second defusal level: a crate among the market stalls, the manual on the left, yellow is the
/// right wire and it lies at the front.</summary>
public static class MarketBomb
{
    /// <summary>
    /// Several values must agree. Colours and slots pair up by index: yellow is entry 1 in both,
    /// and its slot 0 is the front place. The clue rules out the other two colours, so it has to
    /// change with them. BookOnLeft puts the manual at x -0.66 and the timer at +0.63. Bystander
    /// positions are where the feet stand, and their facing is worked out from them.
    /// </summary>
    public static DefusalLevel Level { get; } = new()
    {
        Title = "Defuse the bomb at the market",
        Sky = new Color(0.93f, 0.78f, 0.62f),
        Ground = new Color(0.5f, 0.48f, 0.45f),
        Paving = new Color(0.64f, 0.6f, 0.55f),
        Table = new Color(0.66f, 0.5f, 0.3f),
        Bag = new Color(0.62f, 0.13f, 0.14f),
        CableColours = new[] { new Color(0.92f, 0.92f, 0.92f), new Color(1f, 0.85f, 0.1f), new Color(0.08f, 0.08f, 0.08f) },
        CableSlots = new[] { 2, 0, 1 },
        Clue = "Not the dark.\nNot the pale.\nCut the colour\nof a lemon.",
        BookOnLeft = true,
        TechnicianX = 1.3f,
        Bystanders = new DefusalLevel.Bystander[]
        {
            new(new Vector3(-2.2f, 0, 3.0f), new Color(0.25f, 0.45f, 0.8f), new Color(0.3f, 0.3f, 0.3f)),
            new(new Vector3(-1.2f, 0, 4.1f), new Color(0.8f, 0.3f, 0.3f), new Color(0.2f, 0.2f, 0.25f)),
            new(new Vector3(-0.2f, 0, 3.6f), new Color(0.4f, 0.7f, 0.35f), new Color(0.35f, 0.25f, 0.2f)),
            new(new Vector3(1.2f, 0, 4.4f), new Color(0.95f, 0.6f, 0.2f), new Color(0.15f, 0.2f, 0.35f)),
            new(new Vector3(2.1f, 0, 3.3f), new Color(0.6f, 0.4f, 0.75f), new Color(0.25f, 0.25f, 0.25f)),
            new(new Vector3(2.9f, 0, 4.8f), new Color(0.9f, 0.9f, 0.85f), new Color(0.4f, 0.3f, 0.2f)),
        },
        Props = new DefusalLevel.Prop[]
        {
            new(DefusalLevel.PropKind.Stall, new Vector3(-3.2f, 0, 3.4f), 20, new Color(0.85f, 0.2f, 0.2f)),
            new(DefusalLevel.PropKind.Stall, new Vector3(0.2f, 0, 5.4f), 0, new Color(0.2f, 0.45f, 0.8f)),
            new(DefusalLevel.PropKind.Stall, new Vector3(3.5f, 0, 4.2f), -25, new Color(0.95f, 0.7f, 0.15f)),
            new(DefusalLevel.PropKind.LampPost, new Vector3(-1.8f, 0, 4.4f), 0, new Color(0.12f, 0.14f, 0.12f)),
            new(DefusalLevel.PropKind.LampPost, new Vector3(2f, 0, 6f), 0, new Color(0.12f, 0.14f, 0.12f)),
            new(DefusalLevel.PropKind.Bin, new Vector3(-3f, 0, 1.4f), 0, new Color(0.3f, 0.3f, 0.32f)),
        },
    };

    /// <summary>
    /// The returned Parts is dropped, since the scaffold has already wired the components together
    /// by then.
    /// </summary>
    public static void Build() => DefusalScaffold.Build(Level);
}
