/*
 * Follows the countdown and the endings of the park level, with touches from the driver and time
 * counted in game seconds. The tests read the countdown label, AnimationScript's static flags, the
 * time scale, the event and sound counts, and whether objects still exist. To tell one explosion
 * from two, some add a probe body while the scene is built, work out with OnePush what a single
 * blast gives it, and compare its speed afterwards. They go on stepping for seconds after an
 * ending, so that a second one would show.
 */
using Kerbside.Game.Levels.Defusal;
using System.Text.RegularExpressions;

namespace Kerbside.Game.Tests.Defusal;

/// <summary>The countdown and the one ending of a defusal level.</summary>
public sealed class SequenceTests
{
    const float ProbeMass = 2f;

    /// <summary>A weightless body off to one side that nothing else touches: the blast's push on it is exact.</summary>
    static Rigidbody AddProbe(DefusalScaffold.Parts p)
    {
        var probe = new GameObject("Probe");
        // The spot must lie within the blast's radius: beyond it OnePush gives a negative speed,
        // which no measured speed can match.
        probe.transform.position = p.Bomb.transform.position + new Vector3(-5f, 3f, -2f);
        var body = probe.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.angularDrag = 0f;
        body.mass = ProbeMass;
        probe.AddComponent<SphereCollider>().radius = 0.1f;
        return body;
    }

    /// <summary>The speed one push of the blast gives the probe where it waits.</summary>
    static float OnePush(DefusalFixture f, Rigidbody probe)
    {
        // Call this before the blast, since it reads the probe's present position and the push
        // moves the probe away.
        var s = f.P.Sequence;
        var d = Vector3.Distance(probe.position, s.transform.position);
        // The force falls evenly from full power at the centre to zero at the radius, and acts for
        // one physics step. With a power of 500, a radius of 10, a distance of 6 and a step of
        // 0.02 s, the force is 200, the acceleration 100 and the speed 2.
        return s.power * (1f - d / s.radius) / ProbeMass * Time.fixedDeltaTime;
    }

    /// <summary>
    /// One percent leaves room for rounding, while a second push would come near to doubling the
    /// speed.
    /// </summary>
    static void AssertPushedOnce(float push, Rigidbody probe) =>
        Assert.InRange(probe.velocity.Length(), push * 0.99f, push * 1.01f);

    [Fact]
    public void A_cut_more_than_a_second_after_the_start_shows_00_31_at_once()
    {
        using var f = new DefusalFixture();
        // Two seconds without a touch leave the label at 00:32, because the countdown waits for
        // the cut. A full second has passed by then, so the first tick is due at once and not a
        // second after the cut.
        f.Play.StepGameSeconds(2f);
        Assert.Equal("00:32", DefusalDriver.Countdown);
        f.Play.OpenBag();
        f.Play.Cut();
        f.Play.StepUntil(() => AnimationScript.cutCheck, "the cut");
        f.Host.Step();
        Assert.Equal("00:31", DefusalDriver.Countdown);
    }

    [Fact]
    public void Each_step_shows_its_tool_and_takes_it_away_again()
    {
        using var f = new DefusalFixture();
        var p = f.P;
        f.Play.OpenBag();
        f.Play.Cut();
        Assert.True(p.Knife.activeSelf);
        Assert.True(p.Knife.GetComponent<Animator>()!.enabled);
        Assert.False(p.Book.activeSelf);

        f.Play.StepUntil(() => AnimationScript.c4AnimCheck, "the bomb's focus");
        f.Host.Step();
        Assert.False(p.Knife.activeSelf);
        Assert.True(p.Book.activeSelf);
        Assert.True(p.BombRig.GetComponent<Animator>()!.enabled);
        Assert.True(p.BagAnimator.GetBool(DefusalParts.BombFocus));

        f.Play.StepGameSeconds(1.3f);
        f.Play.Tap(DefusalParts.Screw1);
        f.Host.Step();
        Assert.True(p.Drill1.activeSelf);
        Assert.False(p.Drill2.activeSelf);
        f.Play.StepGameSeconds(0.85f);
        // The fixture's field still holds its reference after the object is destroyed, so Exists
        // is asked instead of comparing with null.
        Assert.False(EngineObject.Exists(p.Drill1));
        Assert.False(EngineObject.Exists(p.Screw1));

        f.Play.Tap(DefusalParts.Screw2);
        f.Play.StepGameSeconds(1.1f);
        f.Play.OpenCover();
        Assert.True(p.Cover.GetComponent<Animator>()!.enabled);
        f.Play.Tap(DefusalParts.Cable3);
        f.Host.Step();
        // The arrays count from 0, so the third cable's chisel and animator are at index 2.
        Assert.True(p.Chisels[2].activeSelf);
        Assert.False(p.Chisels[0].activeSelf || p.Chisels[1].activeSelf);
        f.Play.StepGameSeconds(1.05f);
        Assert.False(EngineObject.Exists(p.Chisels[2]));
        Assert.True(p.Cables[2].GetComponent<Animator>()!.enabled);
        Assert.False(p.Cables[0].GetComponent<Animator>()!.enabled);
        // Cable 3 has a fuse of three seconds, so about one second after the tap the ending is
        // under way but the bomb has not gone off.
        Assert.False(p.Technician.activeSelf);
        Assert.True(p.Finish.activeSelf);
        Assert.False(EngineObject.Exists(p.Book));
    }

    [Fact]
    public void Left_alone_the_countdown_runs_to_00_00_and_the_bomb_goes_off_a_second_later_once()
    {
        Rigidbody probe = null!;
        using var f = new DefusalFixture(p => probe = AddProbe(p));
        var push = OnePush(f, probe);
        f.Play.OpenBag();
        f.Play.Cut();
        var seen = new List<string>();
        float? zeroAt = null;
        // The condition runs frame by frame, so it doubles as a recorder: it collects the labels
        // shown and notes the time of the first 00:00.
        f.Play.StepUntil(() =>
        {
            seen.Add(DefusalDriver.Countdown);
            if (zeroAt == null && DefusalDriver.Countdown == "00:00")
            {
                zeroAt = Time.time;
                Assert.False(f.P.Technician.activeSelf);
            }
            return f.P.Failed.activeSelf;
        }, "the explosion", 4000);

        // The lower bound allows for rounding, the upper one for the explosion showing up to a
        // frame and a half, or 25 ms, late.
        Assert.InRange(Time.time - zeroAt!.Value, 1f - 1e-3f, 1f + 1.5f / 60f);
        Assert.All(seen, label => Assert.Matches(new Regex("^00:[0-3][0-9]$"), label));
        // Cuts "00:31" down to 31, keeps the first showing of each value and drops the 32 shown
        // before the first tick. What is left must run from 31 down to 0 without a gap.
        var values = seen.Distinct().Select(label => int.Parse(label[3..])).SkipWhile(v => v == 32);
        Assert.Equal(Enumerable.Range(0, 32).Reverse(), values);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(f.P.Explosion.activeSelf);
        Assert.False(EngineObject.Exists(f.P.Bomb));
        Assert.False(EngineObject.Exists(f.P.Book));

        // The push reaches the probe's velocity in a physics step, so a little game time has to
        // pass before it is read.
        f.Play.StepGameSeconds(0.1f);
        AssertPushedOnce(push, probe);
        f.Play.StepGameSeconds(5f);
        // The zero set off one bomb routine, long since over, and no tick after it started another.
        Assert.Equal(0, f.Host.Runtime.Scheduler.RoutineCount);
        Assert.Equal("00:00", DefusalDriver.Countdown);
        // The blast found something in its sphere, so the slow motion has gone on from 0.5 to 0.3;
        // with an empty sphere it would stay at 0.5.
        Assert.Equal(0.3f, Time.timeScale);
        Assert.Equal(1, f.Events("fail"));
        Assert.Equal(1, f.Played("bombEffect"));
        AssertPushedOnce(push, probe);
        Assert.All(f.P.Bystanders, npc => Assert.True(npc.GetComponent<Animator>()!.GetBool(DefusalParts.Panic)));
    }

    [Fact]
    public void The_right_cable_freezes_the_countdown_for_good_and_the_win_reports_nothing()
    {
        using var f = new DefusalFixture();
        f.Play.ReachCables();
        f.Play.Tap(DefusalParts.Cable2);
        f.Host.Step();
        // Read from the scene rather than written as a constant, since the label depends on how
        // long the steps up to the cables took.
        var frozen = DefusalDriver.Countdown;

        f.Play.StepUntil(() => f.P.Win.activeSelf, "the win");
        Assert.Equal(0.3f, Time.timeScale);
        Assert.True(f.P.Confetti.activeSelf);
        Assert.False(EngineObject.Exists(f.P.Book));
        Assert.False(AnimationScript.cable2);
        // Longer than the whole countdown of 32 seconds, so a countdown still running would have
        // reached zero and set off the bomb.
        f.Play.StepGameSeconds(40f);

        Assert.Equal(frozen, DefusalDriver.Countdown);
        Assert.False(f.P.Failed.activeSelf);
        Assert.False(f.P.Explosion.activeSelf);
        Assert.True(EngineObject.Exists(f.P.Bomb));
        Assert.Equal(0, f.Events("fail"));
        Assert.Equal(0, f.Events("complete"));
        Assert.Equal(1, f.Events("start"));
        Assert.All(f.P.Bystanders, npc => Assert.True(npc.GetComponent<Animator>()!.GetBool(DefusalParts.Cheer)));
        Assert.All(f.P.Bystanders, npc => Assert.False(npc.GetComponent<Animator>()!.GetBool(DefusalParts.Panic)));
    }

    [Theory]
    [InlineData(DefusalParts.Cable1, 5f)]
    [InlineData(DefusalParts.Cable3, 3f)]
    public void A_wrong_cable_goes_off_after_its_fuse_while_the_countdown_runs_on(string cable, float fuse)
    {
        Rigidbody probe = null!;
        using var f = new DefusalFixture(p => probe = AddProbe(p));
        var push = OnePush(f, probe);
        f.Play.ReachCables();
        f.Play.Tap(cable);
        // Tap runs two frames, one down and one up, so this time can lie up to two frames after
        // the cut; the range below allows for that.
        var cutAt = Time.time;
        var label = DefusalDriver.Countdown;
        // The flag stays set all the while: one cable routine, then one bomb routine.
        f.Play.StepGameSeconds(0.5f);
        Assert.Equal(1, f.Host.Runtime.Scheduler.RoutineCount);
        // Now 1.5 seconds after the tap, the cable routine has given way to the bomb routine, so
        // the count must still be one.
        f.Play.StepGameSeconds(1f);
        Assert.Equal(1, f.Host.Runtime.Scheduler.RoutineCount);
        f.Play.StepUntil(() => f.P.Failed.activeSelf, "the explosion");

        Assert.InRange(Time.time - cutAt, fuse - 2f / 60f, fuse + 2f / 60f);
        Assert.NotEqual(label, DefusalDriver.Countdown);
        f.Play.StepGameSeconds(8f);
        Assert.Equal(1, f.Events("fail"));
        AssertPushedOnce(push, probe);
    }

    [Fact]
    public void When_the_countdown_runs_out_during_a_wrong_cables_fuse_the_bomb_goes_off_once()
    {
        Rigidbody probe = null!;
        using var f = new DefusalFixture(p => probe = AddProbe(p));
        var push = OnePush(f, probe);
        f.Play.ReachCables();
        // With 00:02 just shown, zero is two seconds away and the explosion one more, about three
        // in all. The cable's own fuse takes five, so the limit of four below tells the two apart.
        f.Play.StepUntil(() => DefusalDriver.Countdown == "00:02", "00:02");
        f.Play.Tap(DefusalParts.Cable1);
        var cutAt = Time.time;
        f.Play.StepUntil(() => f.P.Failed.activeSelf, "the explosion");
        Assert.True(Time.time - cutAt < 4f, "the countdown's bomb, not the cable's, went off");

        // Runs well past the end of the cable's five-second fuse, when a second explosion would
        // have come.
        f.Play.StepGameSeconds(8f);
        Assert.Equal(1, f.Events("fail"));
        Assert.Equal(1, f.Played("bombEffect"));
        AssertPushedOnce(push, probe);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.5f)]
    public void An_explosion_that_finds_nothing_in_its_sphere_leaves_the_slow_motion_at_half(bool nothingAround, float timeScale)
    {
        using var f = new DefusalFixture(p =>
        {
            if (!nothingAround) return;
            // Far below the scene and with a radius of 1, the sphere holds nothing. It is moved
            // while the scene is being built, before the first frame.
            p.Sequence.transform.position = new Vector3(0, -500, 0);
            p.Sequence.radius = 1f;
        });
        f.Play.OpenBag();
        f.Play.Cut();
        f.Play.StepUntil(() => f.P.Failed.activeSelf, "the explosion", 4000);
        // Gives the slow motion time to go on to 0.3, so that a scale still at 0.5 means it has
        // stayed there.
        f.Play.StepGameSeconds(3f);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(1, f.Events("fail"));
    }
}
