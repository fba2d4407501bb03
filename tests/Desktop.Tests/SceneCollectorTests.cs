/*
 * Checks what SceneCollector hands the renderer for a small scene built in a headless host. Each
 * test builds its objects inside LoadFixture, then Collect walks the running scene once and the
 * test reads the resulting Items, Labels or ShownTextures. Matrices are checked by sending points
 * of the unit meshes through item.Model, so the tests depend on where things land and not on how
 * the matrix was put together.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class SceneCollectorTests
{
    /// <summary>
    /// Makes an object with a renderer in one call; it has to run inside LoadFixture so that the
    /// object belongs to the host's scene. The material is left alone unless the test sets one.
    /// </summary>
    static MeshRenderer Renderer(string name, PrimitiveShape shape, Vector3 size, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        return r;
    }

    static SceneCollector Collect(HeadlessHost host)
    {
        // The lookup answers 7 whatever texture it is given, so a test can see that an item's
        // texture went through it without a graphics device.
        var collector = new SceneCollector(_ => 7u);
        collector.Collect(host.Runtime);
        return collector;
    }

    [Fact]
    public void Draws_only_renderers_that_are_on_and_on_active_objects()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            Renderer("Shown", PrimitiveShape.Cube, Vector3.One).material = new Material(Color.red);
            Renderer("SwitchedOff", PrimitiveShape.Cube, Vector3.One).enabled = false;
            var hidden = new GameObject("Hidden");
            Renderer("UnderHidden", PrimitiveShape.Cube, Vector3.One, hidden.transform);
            hidden.SetActive(false);
            var gone = Renderer("Gone", PrimitiveShape.Cube, Vector3.One);
            EngineObject.Destroy(gone.gameObject);
            new GameObject("Sign").AddComponent<Text3D>().text = "STOP";
            // A text component with no text set must yield no label, which is why the test expects
            // a single one.
            new GameObject("Blank").AddComponent<Text3D>();
        });
        var collected = Collect(host);
        var item = Assert.Single(collected.Items);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), item.Color);
        Assert.Equal("STOP", Assert.Single(collected.Labels).text);
    }

    [Fact]
    public void Places_the_unit_mesh_by_size_then_the_world_transform()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            var parent = new GameObject("Car");
            parent.transform.position = new Vector3(10f, 0f, 0f);
            parent.transform.localScale = new Vector3(2f, 2f, 2f);
            parent.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
            var box = Renderer("Box", PrimitiveShape.Cube, new Vector3(1f, 0.5f, 3f), parent.transform);
            box.transform.localPosition = new Vector3(0f, 1f, 0f);
            box.material = new Material(Color.white) { texture = new RenderTexture(4, 4), emission = true };
        });
        var item = Assert.Single(Collect(host).Items);
        // The box's front face centre (local z = 1.5) turns to +x under the parent's quarter turn, doubled.
        Assert.Equal(new Vector3(13f, 2f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), item.Model), new Vec3Comparer());
        // The top face centre lies on the turning axis, so the turn leaves it alone: 0.5 × 0.5 + 1
        // = 1.25, doubled to 2.5.
        Assert.Equal(new Vector3(10f, 2.5f, 0f), Vector3.Transform(new Vector3(0f, 0.5f, 0f), item.Model), new Vec3Comparer());
        Assert.True(item.Unlit);
        Assert.Equal(7u, item.Texture);
    }

    [Fact]
    public void Makes_flat_and_round_shapes_from_the_four_meshes()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            Renderer("Capsule", PrimitiveShape.Capsule, new Vector3(0.5f, 2f, 0.5f));
            Renderer("Quad", PrimitiveShape.Quad, new Vector3(4f, 2f, 1f));
            Renderer("Glass", PrimitiveShape.Sphere, Vector3.One).material = new Material(Color.white.WithAlpha(0.3f));
        });
        var items = Collect(host).Items;
        // One capsule becomes three items, a cylinder and then its top and bottom spheres, so five
        // items come from three renderers. The indexes used below rely on this order.
        Assert.Equal(new[] { DrawShape.Cylinder, DrawShape.Sphere, DrawShape.Sphere, DrawShape.Plane, DrawShape.Sphere }, items.Select(i => i.Shape));
        // The capsule's caps sit at the ends of its 1.5-unit body, so it is 2 units tall in all.
        Assert.Equal(1f, Vector3.Transform(new Vector3(0f, 0.5f, 0f), items[1].Model).Y, 0.0001f);
        Assert.Equal(-1f, Vector3.Transform(new Vector3(0f, -0.5f, 0f), items[2].Model).Y, 0.0001f);
        // A quad stands in local xy: the plane's far edge (+z) becomes its top edge.
        Assert.Equal(new Vector3(0f, 1f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), items[3].Model), new Vec3Comparer());
        // An alpha of 0.3 marks the item transparent; the capsule, given no material here, stays
        // opaque.
        Assert.True(items[4].Transparent);
        Assert.False(items[0].Transparent);
    }

    [Fact]
    public void Knows_which_render_textures_are_on_show_so_only_their_cameras_draw()
    {
        var screen = new RenderTexture(32, 16, "Screen");
        var mirror = new RenderTexture(32, 16, "Mirror");
        var hud = new RenderTexture(32, 16, "Hud");
        var off = new RenderTexture(32, 16, "Off");
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            Renderer("Screen", PrimitiveShape.Cube, Vector3.One).material = new Material(Color.white) { texture = screen };
            var hidden = Renderer("Mirror", PrimitiveShape.Cube, Vector3.One);
            hidden.material = new Material(Color.white) { texture = mirror };
            hidden.gameObject.SetActive(false);
            new GameObject("Hud").AddComponent<Image>().texture = hud;
            var switchedOff = new GameObject("Off").AddComponent<Image>();
            switchedOff.texture = off;
            switchedOff.enabled = false;
        });
        // Sorting by name keeps the test from depending on the order in which textures were found.
        Assert.Equal(new[] { "Hud", "Screen" }, Collect(host).ShownTextures.Select(t => t.name).OrderBy(n => n));
    }

    sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Two vectors that are equal within the tolerance could hash differently, so a constant is
        /// the hash that agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
