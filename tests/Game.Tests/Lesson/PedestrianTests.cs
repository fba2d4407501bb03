/*
 * Runs pedestrians in a headless host and checks where they come from, how they walk and what
 * knocks them down. Each test builds its scene inside LoadFixture, advances the host by fixed
 * frames, then reads positions, flags and animator state back from the live objects. The spawner
 * tests find the copies through Pedestrians, while the tests of a single walker get their scene
 * from Walkway. Game time moves only when a test steps the host, so the order of steps and checks
 * is part of each test.
 */
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

public sealed class PedestrianTests : IDisposable
{
    const float Frame = 0.02f;
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case has its own host and
    /// Dispose ends it.
    /// </summary>
    readonly HeadlessHost _host = new(new RuntimeOptions { Seed = 7 }, frameSeconds: Frame);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Evaluated afresh at each enumeration, so callers snapshot it with ToList or ToHashSet.
    /// Templates lack the "(Clone)" suffix and drop out, but inactive copies are included.
    /// </summary>
    IEnumerable<GameObject> Pedestrians() =>
        _host.Runtime.ActiveScene.GetRootGameObjects().Where(go => go.name.EndsWith("(Clone)") && EngineObject.Exists(go));

    /// <summary>
    /// "Pedestrian 3(Clone)" gives 3; a copy named in another pattern would make the slice or the
    /// parse throw.
    /// </summary>
    static int TemplateOf(GameObject pedestrian) => int.Parse(pedestrian.name["Pedestrian ".Length..^"(Clone)".Length]);

    /// <summary>
    /// Each row holds the template count, the controller expected per template, and the template
    /// indexes that may appear as copies. "own" means the controller is unchanged by the first
    /// step: with six templates, 3 and 5 keep theirs and only 4 gets M_anim.
    /// </summary>
    public static TheoryData<int, string[], int[]> AnimationSets => new()
    {
        { 6, new[] { "F_anim", "F_anim", "F_anim", "own", "M_anim", "own" }, new[] { 0, 1, 2, 3, 4 } },
        { 2, new[] { "F_anim", "own" }, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(AnimationSets))]
    public void The_first_half_walks_female_the_second_male_and_the_last_template_is_never_sent_out(int templates, string[] sets, int[] sentOut)
    {
        SPAWNER spawner = null!;
        _host.LoadFixture(() =>
        {
            spawner = PedestrianBuilder.Spawner(new TrafficMaterials(), "Spawner", Vector3.Zero, 0f, walkDistance: 0.3f, templates: templates);
            // The count further down needs one lasting copy per send-out, so no copy may leave or
            // be reused during the 150 seconds.
            foreach (var template in spawner.characters) template.GetComponent<PedestrianWalker>()!.leaveAfter = 0f;
        });
        // Read before the first step, which replaces some controllers; ToArray matters, since a
        // lazy query would read the replaced ones.
        var own = spawner.characters.Select(c => c.GetComponent<Animator>()!.runtimeAnimatorController).ToArray();
        _host.Step();
        for (var i = 0; i < templates; i++)
        {
            var set = spawner.characters[i].GetComponent<Animator>()!.runtimeAnimatorController;
            Assert.Same(sets[i] switch { "F_anim" => spawner.F_anim, "M_anim" => spawner.M_anim, _ => own[i] }, set);
        }

        _host.StepSeconds(150f);
        var made = Pedestrians().ToList();
        // Pauses of 3 to 6 seconds over 150 seconds give 25 to 50 copies, and one more for the
        // copy that comes before any pause.
        Assert.InRange(made.Count, 150 / 6, 150 / 3 + 1);
        // Demands that every allowed template turned up at least once, as well as that no other
        // did.
        Assert.Equal(sentOut, made.Select(TemplateOf).Distinct().Order());
        foreach (var pedestrian in made)
            Assert.Same(spawner.characters[TemplateOf(pedestrian)].GetComponent<Animator>()!.runtimeAnimatorController,
                pedestrian.GetComponent<Animator>()!.runtimeAnimatorController);
    }

    [Fact]
    public void Pedestrians_come_from_the_second_frame_on_three_to_six_seconds_apart_spread_along_the_kerb_and_cross_to_the_other()
    {
        _host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            RoadBuilder.Ground(m, Vector3.Zero, new Vector2(20, 20));
            PedestrianBuilder.Crossing(m, new TrafficMaterials(), 0f);
        });
        // A walk begins whenever a pedestrian is out that was not out the frame before: a new copy, or one come home
        // and sent out again.
        var born = new Dictionary<(GameObject, int walk), (int frame, Vector3 at, float yaw)>();
        var arrived = new Dictionary<(GameObject, int walk), Vector3>();
        var walks = new Dictionary<GameObject, int>();
        var outBefore = new HashSet<GameObject>();
        // 3000 frames of 0.02 s are one minute of game time.
        for (var frame = 1; frame <= 3000; frame++)
        {
            _host.Step();
            var outNow = Pedestrians().Where(p => p.activeSelf).ToHashSet();
            foreach (var pedestrian in outNow)
            {
                if (!outBefore.Contains(pedestrian))
                {
                    // A first sighting counts from 0 to walk 1. The number keeps a reused object's
                    // walks apart as keys in born and arrived.
                    walks[pedestrian] = walks.GetValueOrDefault(pedestrian) + 1;
                    born[(pedestrian, walks[pedestrian])] = (frame, pedestrian.transform.position, pedestrian.transform.eulerAngles.Y);
                }
                else if (!arrived.ContainsKey((pedestrian, walks[pedestrian])) && pedestrian.GetComponent<PedestrianWalker>()!.hasArrived)
                    arrived[(pedestrian, walks[pedestrian])] = pedestrian.transform.position;
            }
            // A new walk is noticed only if the pedestrian was out of the scene or inactive at the
            // end of some frame in between.
            outBefore = outNow;
        }

        const float kerb = RoadBuilder.HalfWidth + 0.1f;
        Assert.Equal(2, born.Values.Min(b => b.frame));
        foreach (var (_, at, yaw) in born.Values)
        {
            Assert.Equal(kerb, MathF.Abs(at.X), 3);
            Assert.InRange(at.Z, -1f, 1f);
            // Those starting in the east face the other way, so their yaw is turned by half a
            // circle first: 270 becomes 450 % 360 = 90, and one range serves both kerbs.
            Assert.InRange(at.X < 0 ? yaw : (yaw + 180f) % 360f, 90f - 8.01f, 90f + 8.01f);
        }
        Assert.True(born.Values.Max(b => b.at.Z) - born.Values.Min(b => b.at.Z) > 1.5f, "spread along the kerb");

        // One kerb only, because mixing in births from the other would break up the pauses.
        var west = born.Values.Where(b => b.at.X < 0).Select(b => b.frame).Order().ToList();
        var pauses = west.Zip(west.Skip(1), (a, b) => (b - a) * Frame).ToList();
        foreach (var pause in pauses)
        {
            // Pauses are whole seconds, noticed up to one frame late: 4.02 s rounds to 4 and
            // leaves 0.02, within the allowed frame.
            var whole = MathF.Round(pause);
            Assert.InRange(whole, 3f, 6f);
            Assert.InRange(pause - whole, -1e-3f, Frame + 1e-3f);
        }
        Assert.True(pauses.Select(p => MathF.Round(p)).Distinct().Count() > 2, "the pauses vary");

        Assert.True(arrived.Count > 15);
        foreach (var (walk, at) in arrived)
        {
            Assert.Equal(-MathF.Sign(born[walk].at.X), MathF.Sign(at.X));
            Assert.True(MathF.Abs(at.X) > kerb - 0.03f, $"{walk.Item1.name} stopped at {at}");
        }
        Assert.True(walks.Values.Max() > 1, "a pedestrian come home is sent out again");
    }

    /// <summary>A pedestrian walking up z from the origin, and a floating box beside its way that can be sent into it.</summary>
    (PedestrianWalker walker, Rigidbody rammer) Walkway(string rammerTag, float walkDistance = 3f)
    {
        PedestrianWalker walker = null!;
        Rigidbody rammer = null!;
        _host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            RoadBuilder.Ground(m, Vector3.Zero, new Vector2(20, 20));
            var figure = PedestrianBuilder.Figure(new TrafficMaterials(), "Walker", null, PedestrianBuilder.Looks[0], walkDistance);
            figure.transform.position = new Vector3(0, PedestrianBuilder.OriginHeight, 0);
            walker = figure.GetComponent<PedestrianWalker>()!;
            // Lies across the stretch from z 0 to 1, where the walker still is when the box
            // reaches it about 0.6 s after being sent.
            var box = Shapes.SolidBox("Rammer", null, new Vector3(2, 0.2f, 0.5f), new Vector3(0.5f, 0.3f, 1f), m.CarPaint, rammerTag);
            rammer = box.AddComponent<Rigidbody>();
            rammer.mass = CarTuning.Mass;
            // Without gravity the box keeps its height until it is sent.
            rammer.useGravity = false;
        });
        return (walker, rammer);
    }

    [Theory]
    [InlineData(Tags.PlayerCar, true)]
    [InlineData(Tags.Environment, false)]
    [InlineData("Untagged", false)]
    public void Only_the_players_car_knocks_a_pedestrian_down_for_good_its_animation_off_and_its_body_falling(string tag, bool knocked)
    {
        var (walker, rammer) = Walkway(tag);
        var animator = walker.GetComponent<Animator>()!;
        var body = walker.GetComponent<Rigidbody>()!;
        _host.StepSeconds(1f);
        rammer.velocity = new Vector3(-3, 0, 0);
        _host.StepSeconds(2.5f);
        var t = walker.transform;
        Assert.Equal(knocked, walker.isKnockedDown);
        Assert.Equal(!knocked, animator.enabled);
        Assert.Equal(!knocked, body.isKinematic);
        if (knocked)
        {
            // An upright component below 0.3 means a tilt of more than about 72 degrees.
            Assert.True(Vector3.Dot(t.up, Vector3.UnitY) < 0.3f, $"lying down, up is {t.up}");
            Assert.True(t.position.Y < 0.12f, $"on the ground at {t.position}");
            // Once the knock has played out, it stays where it fell.
            _host.StepSeconds(2f);
            var lying = t.position;
            _host.StepSeconds(2f);
            Assert.True(Vector3.Distance(lying, t.position) < 0.1f, "it walks no more (walking, it would go 0.7)");
            Assert.False(animator.enabled);
        }
        else
        {
            Assert.True(Vector3.Dot(t.up, Vector3.UnitY) > 0.9999f);
            // After 1 + 2.5 seconds at 0.35 a second it is at about 1.2, short of its walk
            // distance of 3, so it is still under way.
            Assert.Equal(0.35f * 3.5f, t.position.Z, 1);
        }
    }

    [Fact]
    public void A_pedestrian_walks_its_way_swinging_its_legs_then_stands_and_later_goes()
    {
        var (walker, _) = Walkway(Tags.Environment, walkDistance: 1f);
        var animator = walker.GetComponent<Animator>()!;
        var leg = walker.transform.Find("Leg L")!;
        var swing = 0f;
        for (var i = 0; i < 50; i++)
        {
            _host.Step();
            var x = leg.localEulerAngles.X;
            // Euler angles wrap, so a backward swing reads as 340 and is folded to 20 before the
            // largest is kept.
            swing = MathF.Max(swing, MathF.Min(x, 360f - x));
        }
        Assert.Equal(0.35f, walker.transform.position.Z, 2);
        Assert.InRange(swing, 15f, 30f);

        // This makes 3.5 seconds in all, past the arrival but before the departure.
        _host.StepSeconds(2.5f);
        Assert.True(walker.hasArrived);
        Assert.Equal(1f, walker.transform.position.Z, 4);
        Assert.False(animator.GetBool(PedestrianWalker.WalkingFlag));
        Assert.Equal("Stand", animator.currentState!.name);
        Assert.Equal(Quaternion.Identity, leg.localRotation);

        // It arrived 1 / 0.35 = 2.86 s in, and goes 3 s later.
        _host.StepSeconds(2.3f);
        Assert.True(EngineObject.Exists(walker.gameObject));
        // The checks stand at 5.8 and 5.92 seconds, either side of the departure at 5.86.
        _host.StepSeconds(0.12f);
        Assert.False(EngineObject.Exists(walker.gameObject));
    }
}
