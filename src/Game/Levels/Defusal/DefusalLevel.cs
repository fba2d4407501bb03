namespace Kerbside.Game.Levels.Defusal;

/// <summary>
/// What makes one defusal level its own: the place and its props, where the tools lie on the table, the three
/// cables' colours and order, and the manual's clue to the right one ("Kablo2"). The scaffold builds the rest.
/// </summary>
public sealed record DefusalLevel
{
    public enum PropKind { Tree, Bench, Stall, LampPost, Bin }

    /// <summary>A piece of the surroundings, on the ground at <see cref="Position"/>, turned by <see cref="Yaw"/> degrees.</summary>
    public readonly record struct Prop(PropKind Kind, Vector3 Position, float Yaw, Color Colour);

    /// <summary>A bystander standing at <see cref="Position"/> (on the ground), facing the table.</summary>
    public readonly record struct Bystander(Vector3 Position, Color Shirt, Color Trousers);

    public required string Title { get; init; }
    public required Color Sky { get; init; }
    public required Color Ground { get; init; }
    /// <summary>A paved square under the table, or none.</summary>
    public Color? Paving { get; init; }
    public required Color Table { get; init; }
    public required Color Bag { get; init; }

    /// <summary>The colours of "Kablo", "Kablo2" and "Kablo3".</summary>
    public required Color[] CableColours { get; init; }
    /// <summary>Where "Kablo", "Kablo2" and "Kablo3" lie across the bomb: 0 at the front, 1 in the middle, 2 at the back.</summary>
    public required int[] CableSlots { get; init; }
    /// <summary>The manual's page; it names the right cable without saying its name outright.</summary>
    public required string Clue { get; init; }
    /// <summary>The manual lies left of the bag and the timer right, or the other way round.</summary>
    public bool BookOnLeft { get; init; }
    /// <summary>The technician stands behind the table at this x.</summary>
    public float TechnicianX { get; init; }

    public required Bystander[] Bystanders { get; init; }
    public Prop[] Props { get; init; } = Array.Empty<Prop>();
}
