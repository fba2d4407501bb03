/*
 * Builds the review's strings from rule events and drive results, keeping no state between calls.
 * Row wraps Named, which takes its label from Kind; ReplayTitle and Lost use the same labels, so a
 * label changed in Kind changes in all of them. Times go through Clock, and numbers are formatted
 * with the invariant culture, so the player's locale does not alter them.
 */
using System.Globalization;
using System.Text;

/// <summary>The review screen's words: an event's row, the kinds of points lost, the header's figures.</summary>
public static class ReviewTexts
{
    public const string Title = "Review";
    public const string NoPointsLost = "No points lost";

    /// <summary>
    /// The fallback arm serves Bay, so a kind added to the enum without an arm here would also read
    /// "Bay".
    /// </summary>
    public static string Kind(RuleKind kind) => kind switch
    {
        RuleKind.RedLight => "Red light",
        RuleKind.Kerb => "Kerb",
        RuleKind.CarCrash => "Car crash",
        RuleKind.PersonCrash => "Person hit",
        RuleKind.Bump => "Bump",
        RuleKind.ConeCrash => "Cone hit",
        RuleKind.Speeding => "Speeding",
        RuleKind.GatesMissed => "Cones left",
        RuleKind.GatePassed => "Gate",
        RuleKind.GreenLight => "Green light",
        RuleKind.PickUp => "Pick-up",
        RuleKind.DropOff => "Drop-off",
        _ => "Bay",
    };

    /// <summary>Minutes and seconds to a tenth: 1:05.3.</summary>
    public static string Clock(float seconds)
    {
        // Rounds to whole tenths before splitting, so a carry reaches the minutes: 59.97 becomes
        // 600 tenths and reads 1:00.0, not 0:60.0. Negative times count as zero.
        var tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public const string Replay = "Replay";
    public const string ReplayKeys = "Esc: back to the review · Enter: play it again";

    public static string Row(in RuleEvent e)
    {
        // Only speeding shows a span; for other kinds EndTime is not read.
        var when = e.Kind == RuleKind.Speeding ? $"{Clock(e.Time)}–{Clock(e.EndTime)}" : Clock(e.Time);
        return $"{when}  {Named(e)}";
    }

    /// <summary>The event by its kind, its line and its points: "Red light: Red Light  -30".</summary>
    public static string Named(in RuleEvent e)
    {
        // Points are held as a positive cost, and the minus sign is added here.
        var points = e.Points > 0 ? string.Create(CultureInfo.InvariantCulture, $"  -{e.Points}") : "";
        return $"{Kind(e.Kind)}: {e.Text}{points}";
    }

    /// <summary>"Replay of Red light at 0:15.9".</summary>
    public static string ReplayTitle(in RuleEvent e) => $"{Replay} of {Kind(e.Kind)} at {Clock(e.Time)}";

    /// <summary>"Points lost: Red light 30 · Kerb 20", kinds in the order first met.</summary>
    public static string Lost(ReadOnlySpan<RuleEvent> events)
    {
        var kinds = new List<(RuleKind kind, int points)>();
        foreach (var e in events)
        {
            // Steps done without cost would otherwise be listed with a 0.
            if (e.Points == 0) continue;
            // A linear search over a list keeps the kinds in first-met order.
            var i = kinds.FindIndex(k => k.kind == e.Kind);
            if (i < 0) kinds.Add((e.Kind, e.Points));
            else kinds[i] = (e.Kind, kinds[i].points + e.Points);
        }
        if (kinds.Count == 0) return NoPointsLost;
        var text = new StringBuilder("Points lost: ");
        for (var i = 0; i < kinds.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? " · " : "")}{Kind(kinds[i].kind)} {kinds[i].points}");
        return text.ToString();
    }

    /// <summary>
    /// Marks are tested from the highest down, so the first one reached decides.
    /// </summary>
    public static string Medal(int score) => score >= DrivingScore.GoldMark ? "gold medal"
        : score >= DrivingScore.SilverMark ? "silver medal"
        : score >= DrivingScore.BronzeMark ? "bronze medal"
        : "no medal";

    /// <summary>
    /// A failed drive gets no medal, whatever its score.
    /// </summary>
    public static string Figures(int score, bool failed, float seconds, float topSpeed) => string.Create(CultureInfo.InvariantCulture,
        $"Score {score} · {(failed ? "failed" : "passed")} · {(failed ? "no medal" : Medal(score))} · time {Clock(seconds)} · top speed {MathF.Round(topSpeed):0}");

    /// <summary>
    /// Both figures must be present; if either is null, the first-attempt text is returned.
    /// </summary>
    public static string Earlier(int? best, int? last) => best is { } b && last is { } l
        ? string.Create(CultureInfo.InvariantCulture, $"Before this drive: best {b}, last attempt {l}")
        : "First attempt at this lesson";
}
