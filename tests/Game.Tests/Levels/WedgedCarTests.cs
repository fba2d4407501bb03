using static GuideHints;

namespace Kerbside.Game.Tests.Levels;

/// <summary>A car run into the kerb at an angle or into a tree, with a player who, once the sign says the car is
/// stuck, does what it says and nothing else: the car gets free, backing away where the sign asks it to, and drives
/// on.</summary>
public sealed class WedgedCarTests
{
    /// <summary>How the car is run into something: held at a steer into the left-hand kerb from the start, or put on
    /// the right-hand pavement pointing at a tree (at x 1.45, z 1) and driven straight at it.</summary>
    public static readonly TheoryData<string, float, float> Wedges = new()
    {
        { "kerb", -0.3f, 0f }, { "kerb", -0.6f, 0f },
        { "tree", 0f, 0f }, { "tree", 0f, 10f }, { "tree", 0f, -10f },
    };

    [Theory]
    [MemberData(nameof(Wedges))]
    public void A_wedged_car_backs_away_and_drives_on_when_the_sign_is_obeyed(string into, float steer, float yaw)
    {
        var placed = into != "tree";
        var stuck = false;
        Vector3? stuckAt = null;
        var backedAway = 0f;
        var drivesOn = false;
        var (run, player) = SignFollowerTests.Play("FirstDrive", 0.5f, 60, 30f, r =>
        {
            var body = ScriptedLevelRun.CarBody;
            var sign = SignFollower.Sign();
            if (!placed && ScriptedLevelRun.Shifter.drivingMode)
            {
                placed = true;
                body.position = new Vector3(1.45f, body.position.Y, -0.2f);
                body.rotation = Rotation.Euler(0f, yaw, 0f);
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            stuck |= sign == Stuck;
            // The wheel held into the kerb until the car is stuck; from then on the sign alone drives.
            if (!stuck && sign is { } text && !text.StartsWith("Tap")) InputFeed.For(r.Host.Runtime).Steer(steer);
            if (!stuck) return;
            InputFeed.For(r.Host.Runtime).Steer(0f);
            stuckAt ??= body.position;
            backedAway = MathF.Max(backedAway, Vector3.Distance(body.position, stuckAt.Value));
            drivesOn |= ScriptedLevelRun.Shifter.drivingMode && Vector3.Dot(body.velocity, body.transform.forward) > GuideSteps.CreepSpeed;
        }, steers: false);
        using var _ = run;
        var read = string.Join("\n", player.Read.Select(r => $"{r.at,7:F2} {r.seconds,5:F2} {r.text}"));
        Assert.True(stuck, read);
        // Asked to back away, the car gets far enough off what it ran into for the sign to move on within seconds.
        var backAway = player.Read.FindIndex(r => r.text == BackAway);
        if (backAway >= 0)
        {
            Assert.True(backAway + 1 < player.Read.Count && player.Read[backAway].seconds < 4, read);
            Assert.True(backedAway > 0.6f, $"backed away {backedAway:F2}\n{read}");
        }
        Assert.True(drivesOn, $"never drove on\n{read}");
    }
}
