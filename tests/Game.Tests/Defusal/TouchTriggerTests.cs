/*
 * Checks the rules for each tap of a defusal, in the order a player meets them: open the bag, cut,
 * drill two screws, open the cover, cut one cable. A new fixture per test supplies the scene's
 * parts and a driver whose helpers, such as Focus and DrillScrews, bring the bomb to the step
 * under test. Results are read from the static flags of AnimationScript, from which objects still
 * exist or are active, and from how often a sound was played.
 */
namespace Kerbside.Game.Tests.Defusal;

/// <summary>The defusal's taps: screws, cover and cables, and the hints that go with them.</summary>
public sealed class TouchTriggerTests : IDisposable
{
    readonly DefusalFixture _f = new();
    DefusalDriver Play => _f.Play;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_touch_opens_the_bag_hides_the_play_prompt_and_shows_the_swipe_hint()
    {
        Assert.True(_f.P.PlayGame.activeSelf);
        Assert.False(_f.P.SwipeHint.activeSelf);
        Play.OpenBag();
        Assert.False(_f.P.PlayGame.activeSelf);
        Assert.True(_f.P.SwipeHint.activeSelf);
        Assert.True(_f.P.BagAnimator.GetBool(DefusalParts.BagClicked));
        Assert.False(_f.P.BagAnimator.GetBool(DefusalParts.BombFocus));
    }

    [Fact]
    public void The_screw_hint_comes_up_once_the_bomb_has_come_to_rest_where_the_screws_then_stay()
    {
        Play.OpenBag();
        Play.Cut();
        Play.StepUntil(() => AnimationScript.c4AnimCheck, "the bomb's focus");
        // The focus flag is set before the bomb has stopped moving, so 0.6 seconds later the hint
        // must still be hidden.
        Play.StepGameSeconds(0.6f);
        // Still hopping and turning: a tap where a screw shows now would miss it a moment later.
        Assert.False(_f.P.ScrewHint.activeSelf);
        Play.StepUntil(() => _f.P.ScrewHint.activeSelf, "the screw hint");
        // Positions are taken in the frame the hint appears and compared a second later; up to two
        // pixels of drift are allowed.
        var (first, second) = (DefusalDriver.OnScreen(_f.P.Screw1), DefusalDriver.OnScreen(_f.P.Screw2));
        Play.StepGameSeconds(1f);
        Assert.True(Vector2.Distance(first, DefusalDriver.OnScreen(_f.P.Screw1)) < 2f, "the first screw moved after its hint");
        Assert.True(Vector2.Distance(second, DefusalDriver.OnScreen(_f.P.Screw2)) < 2f, "the second screw moved after its hint");
    }

    /// <summary>
    /// At 60 frames a second, 29 frames are 0.48 seconds and still a tap, while 31 are 0.52 and too
    /// long. The exact limit of 30 is left out.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(29, true)]
    [InlineData(31, false)]
    [InlineData(90, false)]
    public void A_press_on_a_screw_shorter_than_half_a_second_drills_it_out(int frames, bool drilled)
    {
        Play.Focus();
        Play.Tap(DefusalParts.Screw1, frames);
        // Leaves time for the drilling to finish, after which both the screw and its drill are
        // gone.
        Play.StepGameSeconds(0.9f);

        Assert.Equal(drilled, AnimationScript.screw);
        // Asks the engine whether the object exists, because the fixture's reference does not
        // become null when the object is destroyed.
        Assert.Equal(drilled, !EngineObject.Exists(_f.P.Screw1));
        Assert.Equal(drilled, !EngineObject.Exists(_f.P.Drill1));
        Assert.Equal(drilled ? 1 : 0, _f.Played("drill"));
    }

    [Fact]
    public void A_touch_that_began_before_the_bomb_was_in_focus_is_no_tap()
    {
        Play.OpenBag();
        Play.Cut();
        var screw = DefusalDriver.OnScreen(_f.P.Screw1);
        // The finger goes down before the focus flag is set and comes up after it, so the press
        // straddles the change.
        Play.Down(screw);
        Play.StepUntil(() => AnimationScript.c4AnimCheck, "the bomb's focus");
        Play.Up(screw);
        Assert.False(AnimationScript.screw);
    }

    [Theory]
    [InlineData(DefusalParts.Screw1, DefusalParts.Screw2)]
    [InlineData(DefusalParts.Screw2, DefusalParts.Screw1)]
    public void Either_screw_order_opens_the_cover_a_second_after_the_pair_and_not_before(string first, string second)
    {
        Play.Focus();
        // With both screws still in place this tap must do nothing; the sound count further down
        // would reveal it.
        Play.Tap(DefusalParts.Cover);
        Play.Tap(first);
        // The hint may be hidden or destroyed by now, so existence is checked before its active
        // state is read.
        Assert.False(EngineObject.Exists(_f.P.ScrewHint) && _f.P.ScrewHint.activeSelf);
        Play.Tap(second);
        var pairAt = Time.time;
        // Falls inside the second after the pair, when the cover must still ignore taps.
        Play.Tap(DefusalParts.Cover);
        Assert.False(AnimationScript.cover);

        Play.StepUntil(() => _f.P.CoverHint.activeSelf, "the cover hint");
        // The lower bound allows a millisecond of rounding, the upper one two frames, so the hint
        // must come between 0.999 and about 1.033 seconds after the second screw.
        Assert.InRange(Time.time - pairAt, 1f - 1e-3f, 1f + 2f / 60f);
        Assert.Equal(0, _f.Played("cover"));

        Play.OpenCover();
        Assert.True(AnimationScript.cover);
        Assert.False(EngineObject.Exists(_f.P.CoverHint));
        // The cover is already open, so this tap must not play its sound again.
        Play.Tap(DefusalParts.Cover);
        Assert.Equal(1, _f.Played("cover"));
        Assert.Equal(2, _f.Played("drill"));
        Assert.Single(_f.Host.Runtime.Log.Entries, e => e.Text == "Test Çağırıldı");
        // Opening the cover hands the touches over: the cables' colliders are on and the bomb's
        // own is off.
        Assert.True(_f.P.Cables.All(c => c.GetComponent<Collider>()!.enabled));
        Assert.False(_f.P.Bomb.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void A_second_tap_on_a_screw_that_is_still_there_drills_again()
    {
        Play.Focus();
        Play.Tap(DefusalParts.Screw1);
        // Follows without a wait, while the screw is still there, so the sound is counted per tap
        // and not per screw.
        Play.Tap(DefusalParts.Screw1);
        Assert.Equal(2, _f.Played("drill"));
    }

    [Theory]
    [InlineData(DefusalParts.Cable1)]
    [InlineData(DefusalParts.Cable2)]
    [InlineData(DefusalParts.Cable3)]
    public void Only_the_first_cable_tapped_is_cut(string first)
    {
        Play.Focus();
        Play.DrillScrews();
        // The cover is still closed, so a tap where the cable lies must cut nothing.
        Play.Tap(first);
        Assert.False(AnimationScript.cable1 || AnimationScript.cable2 || AnimationScript.cable3);

        Play.OpenCover();
        Play.Tap(first);
        // Taps all three, the cut one included; afterwards only the first one's flag may be set.
        foreach (var other in new[] { DefusalParts.Cable1, DefusalParts.Cable2, DefusalParts.Cable3 }) Play.Tap(other);

        Assert.Equal(first == DefusalParts.Cable1, AnimationScript.cable1);
        Assert.Equal(first == DefusalParts.Cable2, AnimationScript.cable2);
        Assert.Equal(first == DefusalParts.Cable3, AnimationScript.cable3);
    }
}
