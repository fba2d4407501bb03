using Kerbside.Game.Levels.Defusal;
using Kerbside.Game.Tests.Vehicle;

namespace Kerbside.Game.Tests.Defusal;

/// <summary>The park's bomb on the window shapes a player may have: what the puzzle is read from is in view, and
/// the signs that show together keep clear of each other.</summary>
public sealed class DefusalLayoutTests
{
    // The manual's clue is the puzzle: its letters stay large enough to read.
    const float ReadableLetter = 10f;

    static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_timer_the_cables_and_the_manual_are_in_view_and_its_clue_reads(int width, int height)
    {
        using var level = new DefusalFixture(width: width, height: height);
        level.P.Book.SetActive(true);
        level.Host.Step(120);
        var screen = new Rect(0, 0, width, height);
        foreach (var part in new[] { level.P.Timer, level.P.Book }.Concat(level.P.Cables))
            Assert.True(Sight.Inside(Sight.Of(part), screen), $"{part.name} at {Sight.Show(Sight.Of(part))} is not all on the {width} x {height} screen");
        var clue = level.P.Book.GetComponentsInChildren<Text3D>().Single(t => t.gameObject.name == "Clue");
        var letter = Sight.Of(clue).height / clue.text.Split('\n').Length;
        Assert.True(letter >= ReadableLetter, $"the clue's lines are {letter:0.#} pixels high");
    }

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_title_the_turning_hint_and_the_step_hints_keep_clear_of_each_other_and_of_the_ending_letterbox(int width, int height)
    {
        using var level = new DefusalFixture(width: width, height: height);
        var canvas = level.P.Turner.transform.parent!.gameObject;
        var title = canvas.transform.Find("Title")!.gameObject;
        // The turning hint stays up from the cut to the end, over the screw and cover hints; the title throughout.
        var signs = new[] { title, level.P.Turner, level.P.PlayGame, level.P.SwipeHint, level.P.ScrewHint, level.P.CoverHint };
        var screen = new Rect(0, 0, width, height);
        foreach (var sign in signs)
            Assert.True(Sight.Inside(RectOf(sign), screen), $"{sign.name} at {Sight.Show(RectOf(sign))} is not all on the {width} x {height} screen");
        foreach (var (a, b) in new[] { (title, level.P.Turner) }.Concat(signs.Skip(2).SelectMany(h => new[] { (title, h), (level.P.Turner, h) })))
            Assert.False(Sight.Overlap(RectOf(a), RectOf(b)), $"{a.name} at {Sight.Show(RectOf(a))} runs into {b.name} at {Sight.Show(RectOf(b))}");
        // Later siblings are drawn on top: the letterbox an ending slides in must not half cover the top signs.
        var order = canvas.transform.children.ToList();
        Assert.True(order.IndexOf(level.P.Finish.transform) < Math.Min(order.IndexOf(title.transform), order.IndexOf(level.P.Turner.transform)),
            "the ending's letterbox is drawn over the title or the turning hint");
    }

    // The title stays up at the ending: half on the letterbox's top bar and half off it, it reads as cut in two.
    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void At_the_ending_the_title_lies_whole_on_the_letterbox_top_bar(int width, int height)
    {
        using var level = new DefusalFixture(width: width, height: height);
        var title = level.P.Turner.transform.parent!.Find("Title")!.gameObject;
        level.P.Finish.SetActive(true);
        level.Host.Step(60);
        var bar = RectOf(level.P.Finish.transform.Find("Top")!.gameObject);
        Assert.True(Sight.Inside(RectOf(title), bar), $"the title at {Sight.Show(RectOf(title))} is not within the top bar at {Sight.Show(bar)}");
    }
}
