/// <summary>
/// A defusal level's scene contract: the objects that the touch input and the cut swipe pick by name, the
/// animation flags of the bag and the bystanders, and the end screens with their buttons.
/// </summary>
public static class DefusalParts
{
    // Picked by name with the camera's ray.
    public const string Marker1 = "object1";
    public const string Marker2 = "object2";
    public const string Marker3 = "object3";
    public const string Bomb = "C4";
    public const string Screw1 = "Vida";
    public const string Screw2 = "Vida2";
    public const string Cover = "Kapak";
    public const string Cable1 = "Kablo";
    /// <summary>The right cable: its cut wins.</summary>
    public const string Cable2 = "Kablo2";
    public const string Cable3 = "Kablo3";

    // The bag's animation flags.
    public const string BagClicked = "isBagClicked";
    public const string BombFocus = "C4Focus";

    // A bystander's animation flags.
    public const string Panic = "Bomb";
    public const string Cheer = "Success";

    // The end screens and their buttons.
    public const string Win = "Win";
    public const string Failed = "Failed";
    public const string Continue = "Continue";
    public const string TryAgain = "TryAgain";

    /// <summary>The timer on the table, and the world label on it that shows the countdown.</summary>
    public const string Timer = "Timer";
    public const string Countdown = "Countdown";
    /// <summary>The object shown 3 s after the cut; it carries the bomb turning.</summary>
    public const string BombTurner = "RotateTheBomb";
    /// <summary>The manual with the clue to the right cable.</summary>
    public const string Book = "Book";
    /// <summary>The bystanders' parent, which holds their controller.</summary>
    public const string Bystanders = "Bystanders";

    // The prompt and the hints, on the canvas.
    public const string PlayPrompt = "PlayGame";
    public const string SwipeHint = "SwipeHint";
    public const string ScrewHint = "ScrewHint";
    public const string CoverHint = "CoverHint";
}
