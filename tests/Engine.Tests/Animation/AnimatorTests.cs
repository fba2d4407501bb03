/*
 * Tests how an Animator picks a state from its flags and poses child objects from that state's
 * clip. Fixture builds a small teacher inside a headless host; tests set flags, step frames and
 * read transforms back. A flag takes effect on the next step, and the frame that enters a state
 * plays it at time 0. The expected values follow from steps of 1/60 s, so N steps after setting a
 * flag the state time is (N - 1) / 60 s. One test samples AnimationTrack directly, without a host.
 */
namespace Kerbside.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A teacher whose arm waves while "isWaving" and whose stamp shows while "isFailed".</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public Animator animator = null!;
        public Transform arm = null!;
        public GameObject stamp = null!;
        public readonly AnimatorController controller = new("Teacher");

        public Fixture(bool loop = false)
        {
            // The empty path means the object that carries the Animator, so the scale track grows
            // the teacher itself. The stamp appears at 0.25 s and the scale reaches 2 at 0.5 s.
            controller.AddState("Fail", new AnimationClip("Fail").Show("Stamp", 0.25f).Scale("", new Keyframe(0, Vector3.One), new Keyframe(0.5f, new Vector3(2, 2, 2))))
                .When("isFailed");
            controller.AddState("Wave", new AnimationClip("Wave") { loop = loop }
                    .Turn("Arm", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 90)))
                    .Move("Arm", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 1, 0))))
                .When("isWaving").When("isFailed", false);
            // Idle has no condition and so matches whatever the flags are. It has to come last,
            // because the first matching state is taken.
            controller.AddState("Idle", null);
            host.LoadFixture(() =>
            {
                var teacher = new GameObject("male_teacher_objSitting");
                arm = new GameObject("Arm", teacher.transform).transform;
                // A rest position away from zero shows that Move keys are offsets from it and not
                // positions: a key of (0, 1, 0) puts the arm at (0.5, 2, 0).
                arm.localPosition = new Vector3(0.5f, 1, 0);
                stamp = new GameObject("Stamp", teacher.transform);
                stamp.SetActive(false);
                animator = teacher.AddComponent<Animator>();
                animator.runtimeAnimatorController = controller;
            });
        }

        public float ArmAngle => arm.localEulerAngles.Z;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_flag_switches_the_state_its_clip_plays_from_the_rest_pose_and_switching_back_restores_it()
    {
        using var f = new Fixture();
        f.host.Step();
        Assert.Equal("Idle", f.animator.currentState!.name);

        f.animator.SetBool("isWaving", true);
        f.host.Step();
        Assert.Equal("Wave", f.animator.currentState!.name);
        // The entering frame plays time 0, so the arm has not turned yet.
        Assert.Equal(0f, f.ArmAngle, 2);
        f.host.Step(30);
        // Thirty more steps make 0.5 s, half of the one-second clip: 45 of 90 degrees, and a
        // height of 1 + 0.5.
        Assert.Equal(45f, f.ArmAngle, 1);
        Assert.Equal(1.5f, f.arm.localPosition.Y, 3);

        // Not looping: it holds the last pose.
        f.host.Step(60);
        Assert.Equal(90f, f.ArmAngle, 1);
        Assert.Equal(new Vector3(0.5f, 2, 0), f.arm.localPosition);

        f.animator.SetBool("isWaving", false);
        f.host.Step();
        Assert.Equal("Idle", f.animator.currentState!.name);
        Assert.Equal(0f, f.ArmAngle, 2);
        Assert.Equal(new Vector3(0.5f, 1, 0), f.arm.localPosition);
    }

    [Fact]
    public void The_first_matching_state_wins_and_shows_hidden_parts_on_time()
    {
        using var f = new Fixture();
        f.animator.SetBool("isWaving", true);
        f.animator.SetBool("isFailed", true);
        // Ten steps reach 9/60 = 0.15 s, before the stamp's key at 0.25 s. Ten more reach 19/60,
        // about 0.32 s, where the scale is 1 + 0.32 / 0.5, about 1.63.
        f.host.Step(10);
        Assert.Equal("Fail", f.animator.currentState!.name);
        Assert.False(f.stamp.activeSelf);
        Assert.Equal(0f, f.ArmAngle, 2);
        f.host.Step(10);
        Assert.True(f.stamp.activeSelf);
        Assert.True(f.animator.transform.localScale.X > 1.5f);

        // A new controller puts everything the old one moved back to rest.
        f.animator.runtimeAnimatorController = new AnimatorController("Other");
        // No step is made in between, so the assignment itself must restore the pose.
        Assert.False(f.stamp.activeSelf);
        Assert.Equal(Vector3.One, f.animator.transform.localScale);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_switched_off_animator_freezes_the_pose()
    {
        using var f = new Fixture(loop: true);
        f.animator.SetBool("isWaving", true);
        // The state time is 75/60 = 1.25 s, which wraps to 0.25 s of the one-second clip: a
        // quarter of 90 degrees.
        f.host.Step(76);
        Assert.Equal(22.5f, f.ArmAngle, 1);

        f.animator.enabled = false;
        f.host.Step(20);
        Assert.Equal(22.5f, f.ArmAngle, 1);
        // Switching the animator off keeps its flags, and a flag that was never set reads as
        // false.
        Assert.True(f.animator.GetBool("isWaving"));
        Assert.False(f.animator.GetBool("neverSet"));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(90f)]
    [InlineData(360f)]
    public void A_turn_between_keys_follows_the_arc_whether_the_keys_are_near_or_wide(float degrees)
    {
        using var host = new HeadlessHost();
        Transform leg = null!;
        host.LoadFixture(() =>
        {
            var walker = new GameObject("Walker");
            leg = new GameObject("Leg", walker.transform).transform;
            var controller = new AnimatorController("Walk");
            controller.AddState("Swing", new AnimationClip("Swing").Turn("Leg", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(degrees, 0, 0))));
            walker.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        // Sixteen steps reach 15/60 = 0.25 s.
        host.Step(16);
        var animator = leg.parent!.GetComponent<Animator>()!;
        Assert.InRange(animator.stateTime, 0.2f, 0.3f);
        // The angle itself must grow evenly with time. At 360 degrees both keys are the same
        // orientation, so a plain blend of the two rotations would leave the leg still, where 90
        // degrees are expected at 0.25 s.
        var expected = Rotation.Euler(degrees * animator.stateTime, 0, 0);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding above 1 would
        // give NaN.
        var apart = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(expected, leg.localRotation)))) * 180f / MathF.PI;
        Assert.True(apart < 0.05f, $"{apart}° from the arc at {animator.stateTime} s");
        // The blend is set as it is, not normalised again on the way in: it must already be of unit length.
        Assert.Equal(1f, leg.localRotation.Length(), 5);
    }

    [Fact]
    public void A_turn_is_made_after_the_rest_rotation_of_a_part_that_rests_turned()
    {
        using var f = new Fixture();
        var rest = Rotation.Euler(0, 90, 0);
        // Set before the first step, so the animator takes this rotation as the rest pose.
        f.arm.localRotation = rest;
        f.animator.SetBool("isWaving", true);
        f.host.Step(25);
        // The order matters: with the rest rotation on the left the arm turns about its own rested
        // Z axis, and swapped it would turn about its parent's.
        var expected = rest * Rotation.Euler(0, 0, 90 * f.animator.stateTime);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.arm.localRotation)) > 0.99999f, f.arm.localEulerAngles.ToString());
    }

    [Fact]
    public void A_track_asked_at_times_out_of_order_gives_each_time_its_own_value()
    {
        // The keys are given out of order on purpose. In order they run 0 at 0.2 s, 3 at 0.5 s, 20
        // at 1 s and 0 at 2 s, so 0.75 s gives 3 + 0.5 * 17 = 11.5, and times outside the keys
        // take the nearest one.
        var move = new AnimationTrack("Arm", AnimatedProperty.Move, new[]
        {
            new Keyframe(1f, new Vector3(20, 0, 0)), new Keyframe(0.2f, Vector3.Zero), new Keyframe(0.5f, new Vector3(3, 0, 0)),
            new Keyframe(2f, Vector3.Zero),
        });
        (float time, float x)[] asked = { (0f, 0f), (0.35f, 1.5f), (0.75f, 11.5f), (0.5f, 3f), (1.5f, 10f), (0.3f, 1f), (3f, 0f), (0.2f, 0f), (1f, 20f), (0.9f, 16.6f) };
        // The segment is carried from one call to the next, so each answer must be right wherever
        // the call before left it.
        var segment = 1;
        foreach (var (time, x) in asked)
        {
            Assert.True(move.Sample(time, ref segment, out var value));
            Assert.Equal(x, value.X, 4);
        }

        // A Show track is not blended: it holds the last key passed, still one at 0.9 s, and
        // before its first key Sample returns false, as there is no value yet.
        var show = new AnimationTrack("Stamp", AnimatedProperty.Show, new[] { new Keyframe(0.5f, Vector3.One), new Keyframe(1f, Vector3.Zero) });
        segment = 1;
        Assert.True(show.Sample(0.9f, ref segment, out var shown));
        Assert.Equal(Vector3.One, shown);
        Assert.False(show.Sample(0.1f, ref segment, out _));
        Assert.True(show.Sample(1.2f, ref segment, out var hidden));
        Assert.Equal(Vector3.Zero, hidden);
    }

    [Fact]
    public void A_track_for_a_missing_child_is_skipped_with_one_warning()
    {
        using var f = new Fixture();
        // State 1 is Wave, by the order in which Fixture adds the states. The teacher has no child
        // called Leg.
        f.controller.states[1].clip!.Move("Leg", new Keyframe(0, Vector3.One));
        f.animator.SetBool("isWaving", true);
        f.host.Step(30);

        // The track goes unmatched for thirty frames but is reported once, and the arm's own
        // tracks play on to 29/60 of 90 degrees, 43.5.
        Assert.Single(f.host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"Leg\""));
        Assert.True(f.ArmAngle > 40f);
    }

    [Theory]
    [InlineData("renamed")]
    [InlineData("destroyed")]
    [InlineData("moved away")]
    public void A_track_animates_whatever_child_answers_to_its_path_now(string change)
    {
        using var f = new Fixture(loop: true);
        var replacement = new GameObject("Spare", f.animator.transform).transform;
        f.animator.SetBool("isWaving", true);
        f.host.Step(20);
        var old = f.arm;
        // The old arm must keep this angle once it no longer answers to the path, also when it has
        // been destroyed.
        var frozen = old.localEulerAngles.Z;
        switch (change)
        {
            case "renamed": old.gameObject.name = "Old arm"; break;
            case "destroyed": EngineObject.Destroy(old.gameObject); break;
            default: old.SetParent(null); break;
        }
        // Both changes fall between two steps, so the next frame already finds the new arm under
        // the old path.
        replacement.gameObject.name = "Arm";
        f.host.Step(20);

        Assert.Equal(frozen, old.localEulerAngles.Z);
        Assert.True(replacement.localEulerAngles.Z > 10f, $"the new arm stands at {replacement.localEulerAngles.Z}");
    }

    [Fact]
    public void A_controller_given_new_states_or_conditions_while_playing_is_chosen_from_again()
    {
        using var f = new Fixture();
        f.animator.SetBool("isWaving", true);
        f.host.Step(3);
        Assert.Equal("Wave", f.animator.currentState!.name);

        f.controller.states[1].When("isSeated");
        // The flag keeps the value it had, so only the condition just added, on a flag never set,
        // can rule out Wave.
        f.animator.SetBool("isWaving", true);
        f.host.Step();
        Assert.Equal("Idle", f.animator.currentState!.name);

        var shared = new AnimatorController("Shared");
        // An unset flag meets a condition that asks for false, so Nod is chosen at once.
        shared.AddState("Nod", null).When("isSeated", false);
        f.animator.runtimeAnimatorController = shared;
        f.host.Step();
        Assert.Equal("Nod", f.animator.currentState!.name);
        // isWaving is still true from before the controller was replaced, so this condition rules
        // out Nod and leaves Rest, which has none.
        shared.states[0].When("isWaving", false);
        shared.AddState("Rest", null);
        f.host.Step();
        Assert.Equal("Rest", f.animator.currentState!.name);
    }
}
