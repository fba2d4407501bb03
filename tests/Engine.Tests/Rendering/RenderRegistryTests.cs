/*
 * Checks what a renderer can rely on when it mirrors the scene: the RenderRegistry's lists with
 * its RendererMoved event, and the world version of a transform. The registry is fetched by
 * runtime and follows objects as they are activated, added, destroyed or replaced by another
 * scene. The version lets a reader see that a transform's world matrix may have changed without
 * comparing matrices.
 */
namespace Kerbside.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Lists_what_is_on_active_objects_and_tells_of_each_renderer_that_comes_and_goes()
    {
        using var host = new HeadlessHost();
        MeshRenderer shown = null!, hidden = null!;
        GameObject group = null!;
        host.LoadFixture(() =>
        {
            shown = new GameObject("Shown").AddComponent<MeshRenderer>();
            group = new GameObject("Group");
            hidden = new GameObject("Hidden", group.transform).AddComponent<MeshRenderer>();
            new GameObject("Label", group.transform).AddComponent<Text3D>();
            new GameObject("Screen").AddComponent<Image>();
            new GameObject("Lens").AddComponent<Camera>();
            // The group goes inactive after its children have their components, so both the
            // renderer and the label under it must be missing from the lists.
            group.SetActive(false);
        });
        var registry = RenderRegistry.For(host.Runtime);
        Assert.Equal(new[] { shown }, registry.Renderers);
        Assert.Empty(registry.Labels);
        Assert.Single(registry.Images);
        Assert.Single(registry.Cameras);

        var heard = new List<string>();
        // The handler is attached after the load, so "Shown", already listed by then, gives no
        // "in" entry.
        registry.RendererMoved += (r, inWorld) => heard.Add($"{r.name} {(inWorld ? "in" : "out")}");
        group.SetActive(true);
        // Sets are compared because the order of the list is not part of what is checked.
        Assert.Equal(new[] { shown, hidden }.ToHashSet(), registry.Renderers.ToHashSet());
        Assert.Single(registry.Labels);

        // A renderer added at run time comes in at once; a destroyed one leaves with its object at the end of the frame.
        var added = new GameObject("Added").AddComponent<MeshRenderer>();
        EngineObject.Destroy(shown.gameObject);
        Assert.Contains(shown, registry.Renderers);
        host.Step();
        Assert.Equal(new[] { hidden, added }.ToHashSet(), registry.Renderers.ToHashSet());
        // A set would hide a renderer listed twice; the count does not.
        Assert.Equal(2, registry.Renderers.Count);

        // Switching a renderer off leaves it listed: being on is read per frame.
        hidden.enabled = false;
        Assert.Contains(hidden, registry.Renderers);
        // The order matters here: the addition is told at once, the destruction only after the
        // step. Switching off the "Hidden" renderer adds no entry.
        Assert.Equal(new[] { "Hidden in", "Added in", "Shown out" }, heard);
    }

    [Fact]
    public void The_next_scene_replaces_every_entry()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() => new GameObject("Old").AddComponent<MeshRenderer>());
        host.LoadFixture(() => new GameObject("New").AddComponent<MeshRenderer>());
        // Assert.Single returns the one entry, so this checks both that "Old" is gone and that
        // "New" is listed.
        Assert.Equal("New", Assert.Single(RenderRegistry.For(host.Runtime).Renderers).name);
    }

    [Fact]
    public void A_world_version_grows_with_any_change_up_the_chain_and_only_then()
    {
        using var host = new HeadlessHost();
        Transform car = null!, seat = null!, wheel = null!, other = null!;
        host.LoadFixture(() =>
        {
            car = new GameObject("Car").transform;
            seat = new GameObject("Seat", car).transform;
            wheel = new GameObject("Wheel", seat).transform;
            other = new GameObject("Other").transform;
        });
        // The entries run in order and build on each other: the last one affects the wheel only
        // because the one before put the seat under "Other". Each changes the wheel itself or a
        // transform above it.
        var changes = new (string what, Action change)[]
        {
            ("root moved", () => car.position = new Vector3(1, 0, 0)),
            ("middle turned", () => seat.localEulerAngles = new Vector3(0, 30, 0)),
            ("own scale", () => wheel.localScale = new Vector3(2, 2, 2)),
            ("world rotation set", () => wheel.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f)),
            ("turned in place", () => car.Rotate(new Vector3(0, 10, 0))),
            ("moved under another parent", () => seat.SetParent(other)),
            ("new parent moved", () => other.localPosition = new Vector3(0, 0, 5)),
        };
        foreach (var (what, change) in changes)
        {
            var before = wheel.worldVersion;
            var matrix = wheel.localToWorldMatrix;
            change();
            // The version only has to grow, by any amount. The matrix check after it shows that
            // the change really reached the wheel's world placement.
            Assert.True(wheel.worldVersion > before, what);
            Assert.NotEqual(matrix, wheel.localToWorldMatrix);
        }

        var steady = wheel.worldVersion;
        _ = wheel.position;
        // The car stopped being above the wheel when the seat changed parent, so moving it must
        // leave the version alone, as must reading a position or running a step.
        car.localPosition += Vector3.UnitX;
        host.Step();
        Assert.Equal(steady, wheel.worldVersion);
    }
}
