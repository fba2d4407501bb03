/*
 * Checks the traffic light's cycle, and the shapes its lamps can show, by stepping a headless game
 * and looking at the lamps' materials, colliders and texts. The first class builds one light in
 * its constructor and notes each lamp's own material; its tests then move the clock on with RunTo
 * and compare against those notes. The second class builds its own light and switches the shapes
 * option on and off around the same cycle.
 */
namespace Kerbside.Game.Tests.Lesson;

/// <summary>A traffic light on its own, with its lamps' own materials and the body's, at 50 frames a second.</summary>
public sealed class TrafficLightTests : IDisposable
{
    readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    readonly TrafficLight _light;
    readonly Dictionary<string, Material> _lit;

    public TrafficLightTests()
    {
        try
        {
            TrafficLight light = null!;
            _host.LoadFixture(() => light = LessonParts.Light(new Vector3(0, 0, 0)));
            _light = light;
            // Has to be read before the first frame: an unlit lamp wears the body's material, and
            // a later look would take that for the lamp's own.
            _lit = Lamps.ToDictionary(n => n, n => Lamp(n).GetComponent<MeshRenderer>()!.material);
            _host.Step();
        }
        catch
        {
            // xUnit disposes only what was built whole: a host left running is the game later tests meet.
            _host.Dispose();
            throw;
        }
    }

    public void Dispose() => _host.Dispose();

    static readonly string[] Lamps = { TrafficLight.RedLamp, TrafficLight.YellowLamp, TrafficLight.GreenLamp };

    GameObject Lamp(string name) => _light.transform.Find(name)!.gameObject;
    /// <summary>
    /// Looked up on each use, so after a repaint it gives the new material.
    /// </summary>
    Material Body => _light.GetComponent<MeshRenderer>()!.material;

    /// <summary>
    /// Compares material references, not colours, and expects the collider enabled on the lit lamp
    /// alone.
    /// </summary>
    void AssertLit(string lit)
    {
        foreach (var name in Lamps)
        {
            Assert.Same(name == lit ? _lit[name] : Body, Lamp(name).GetComponent<MeshRenderer>()!.material);
            Assert.Equal(name == lit, Lamp(name).GetComponent<BoxCollider>()!.enabled);
        }
    }

    /// <summary>
    /// Takes a time on the game clock, not a duration, so times within a test must rise: from 5.06,
    /// RunTo(9.98f) steps 4.92 s.
    /// </summary>
    void RunTo(float seconds) => _host.StepSeconds(seconds - Time.time);

    [Fact]
    public void Red_yellow_green_five_seconds_each_and_straight_back_to_red()
    {
        // Samples sit just before and just after each change; 20.06 is 5.06 s into the second 15 s
        // cycle, hence yellow.
        foreach (var (at, lit) in new[]
                 {
                     (0.1f, TrafficLight.RedLamp), (4.98f, TrafficLight.RedLamp), (5.06f, TrafficLight.YellowLamp),
                     (9.98f, TrafficLight.YellowLamp), (10.06f, TrafficLight.GreenLamp), (14.98f, TrafficLight.GreenLamp),
                     (15.06f, TrafficLight.RedLamp), (20.06f, TrafficLight.YellowLamp),
                 })
        {
            RunTo(at);
            AssertLit(lit);
        }
    }

    [Fact]
    public void A_red_lamp_the_car_switched_off_stays_off_that_phase_and_is_on_again_at_the_next_red()
    {
        var red = Lamp(TrafficLight.RedLamp).GetComponent<BoxCollider>()!;
        RunTo(1f);
        red.enabled = false;
        // Still the same red phase, so the light must not switch the collider on again every
        // frame.
        RunTo(4.98f);
        Assert.False(red.enabled);
        RunTo(15.06f);
        Assert.True(red.enabled);
    }

    [Fact]
    public void An_unlit_lamp_wears_the_body_material_of_the_moment_it_goes_out()
    {
        var repainted = new Material(Color.grey, "Repainted");
        // At 7 s yellow is lit and red has been out since 5 s; both must wear the new material
        // after the change at 10 s.
        RunTo(7f);
        _light.GetComponent<MeshRenderer>()!.material = repainted;
        RunTo(10.06f);
        Assert.Same(repainted, Lamp(TrafficLight.RedLamp).GetComponent<MeshRenderer>()!.material);
        Assert.Same(repainted, Lamp(TrafficLight.YellowLamp).GetComponent<MeshRenderer>()!.material);
    }
}

/// <summary>The shapes on the lights for players who cannot tell the colours: on with the option, on the lit lamp only.</summary>
public sealed class TrafficLightShapeTests
{
    [Fact]
    public void With_the_option_the_lit_lamp_alone_shows_its_shape_and_without_it_none_does()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        TrafficLight light = null!;
        host.LoadFixture(() => light = Kerbside.Game.Levels.Building.TrafficLightBuilder.Light(new Kerbside.Game.Levels.Building.LevelMaterials(),
            new Kerbside.Game.Levels.Lessons.LightSpot(5f)));
        host.Step();
        string[] Shown() => new[] { light.redShape, light.yellowShape, light.greenShape }
            .Where(s => s is { enabled: true }).Select(s => s!.text).ToArray();
        Assert.Empty(Shown());
        GameOptions.Set(GameOptions.LightShapes, 1);
        host.Step();
        Assert.Equal(new[] { TrafficLight.RedShape }, Shown());
        // With the two single frames before it this makes 5.14 s, just into yellow; five more
        // seconds reach green.
        host.StepSeconds(5.1f);
        Assert.Equal(new[] { TrafficLight.YellowShape }, Shown());
        host.StepSeconds(5f);
        Assert.Equal(new[] { TrafficLight.GreenShape }, Shown());
        GameOptions.Set(GameOptions.LightShapes, 0);
        host.Step();
        Assert.Empty(Shown());
    }
}
