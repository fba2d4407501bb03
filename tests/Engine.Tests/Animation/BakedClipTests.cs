namespace Kerbside.Engine.Tests.Animation;

public class BakedClipTests
{
    // By the chord, not the dot product, whose float rounding alone reads as hundredths of a degree.
    static float Degrees(Quaternion a, Quaternion b)
    {
        var chord = MathF.Min((a - b).Length(), (a + b).Length());
        return 4f * MathF.Asin(MathF.Min(1f, chord / 2f)) * 180f / MathF.PI;
    }

    static Keyframe K(float time, float x, float y = 0, float z = 0) => new(time, new Vector3(x, y, z));

    /// <summary>A walk like the street's (keys on quarters of a cycle no sample rate divides evenly at first), a
    /// wide turn, a move that starts late and ends early, and keys at odd times.</summary>
    static AnimationClip Clip(bool loop, float oddKey) => new AnimationClip("Walk") { loop = loop }
        .Turn("Leg", K(0, 0), K(0.225f, -22), K(0.45f, 0), K(0.675f, 22), K(0.9f, 0))
        .Turn("Body", K(0, 0, 0), K(0.225f, 0, 4), K(0.675f, 0, -4), K(0.9f, 0, 0))
        .Turn("Lid", K(0.1f, 0), K(0.5f, 0, 0, 120))
        .Move("Body", K(0.2f, 0, 0.006f), K(oddKey, 0.3f, 0, 0.1f), K(0.7f, 0, 0.02f))
        .Scale("", K(0, 1, 1, 1), K(0.9f, 2, 1, 1));

    public static TheoryData<bool, float, float> Cases => new()
    {
        // Keys that fall on samples: the table keeps their corners.
        { true, 0.45f, 0.05f },
        { false, 0.45f, 0.05f },
        // A key between samples: its corner is rounded by at most part of a sample's step.
        { true, 0.4321f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_baked_clip_follows_its_keys_at_any_time_across_the_seam_and_at_the_last_key(bool loop, float oddKey, float degrees)
    {
        var clip = Clip(loop, oddKey);
        var baked = clip.baked!;
        var length = clip.length;
        var times = new List<float> { 0f, 0.225f, 0.45f, 0.5f, 0.675f, length - 1e-4f, length, length + 1e-4f, length + 0.3f, 2 * length + 0.01f, oddKey };
        var random = new System.Random(7);
        for (var i = 0; i < 200; i++) times.Add((float)random.NextDouble() * 3 * length);
        foreach (var time in times)
        {
            var t = loop ? time - MathF.Floor(time / length) * length : time;
            var at = baked.Row(time, loop);
            for (var i = 0; i < clip.tracks.Count; i++)
            {
                var track = clip.tracks[i];
                var segment = 0;
                if (track.property == AnimatedProperty.Turn)
                {
                    var turn = baked.Turn(at, i);
                    var apart = Degrees(track.SampleTurn(t, ref segment), turn);
                    Assert.True(apart < degrees, $"{track.path} {apart}° off at {time} s");
                    Assert.Equal(1f, turn.Length(), 5);
                    continue;
                }
                track.Sample(t, ref segment, out var expected);
                var off = Vector3.Distance(expected, baked.Vector(at, i));
                Assert.True(off < (degrees < 1f ? 1e-4f : 0.02f), $"{track.path} {track.property} {off} off at {time} s");
            }
        }

        // The last key exactly, where a clip that does not loop holds.
        if (!loop)
        {
            var end = baked.Row(length + 5f, loop);
            Assert.Equal(2f, baked.Vector(end, 4).X, 5);
            Assert.True(Degrees(Rotation.Euler(0, 0, 120), baked.Turn(end, 2)) < 1e-3f);
        }
    }

    [Fact]
    public void A_track_added_to_a_clip_already_playing_is_played_too()
    {
        using var host = new HeadlessHost();
        Transform arm = null!, leg = null!;
        var clip = new AnimationClip("Wave") { loop = true }.Turn("Arm", K(0, 0), K(1, 0, 0, 90));
        host.LoadFixture(() =>
        {
            var walker = new GameObject("Walker");
            arm = new GameObject("Arm", walker.transform).transform;
            leg = new GameObject("Leg", walker.transform).transform;
            var controller = new AnimatorController("Walk");
            controller.AddState("Wave", clip);
            walker.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        host.Step(10);
        Assert.True(arm.localEulerAngles.Z > 5f);

        clip.Move("Leg", K(0, 0), K(2, 4));
        host.Step(30);
        var animator = arm.parent!.GetComponent<Animator>()!;
        Assert.InRange(animator.stateTime, 0.5f, 0.9f);
        Assert.Equal(2f, clip.length);
        Assert.Equal(2f * animator.stateTime, leg.localPosition.X, 3);
        Assert.Equal(90f * animator.stateTime, arm.localEulerAngles.Z, 1);
    }
}
