/*
 * Checks how DrawList turns the live scene into flat draw items, text labels and the set of render
 * textures on show. Each test builds a small scene in a headless host with LoadFixture, calls the
 * list's Update with the host's runtime and reads the result. Some tests make a list for a single
 * look; others keep one list through many changes, because it reuses its items between updates and
 * must still match a list made from nothing.
 */
using Kerbside.Desktop;
using Kerbside.Tests;

namespace Kerbside.Desktop.Tests;

public class DrawListTests
{
    /// <summary>
    /// Size is the shape's own extent, kept apart from the transform's scale, so a test can set the
    /// two independently.
    /// </summary>
    static MeshRenderer Renderer(string name, PrimitiveShape shape, Vector3 size, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        return r;
    }

    /// <summary>
    /// Pass a list to update it again, or none to get a fresh one. The fresh list's texture lookup
    /// answers 7 for whatever it is asked, which lets a test recognise a handle that came through
    /// it.
    /// </summary>
    static DrawList Update(HeadlessHost host, DrawList? list = null)
    {
        list ??= new DrawList(_ => 7u);
        list.Update(host.Runtime);
        return list;
    }

    [Fact]
    public void Draws_only_renderers_that_are_on_and_on_active_objects()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            // Red marks the one renderer that should survive; the others are switched off, under
            // an inactive parent, or destroyed.
            Renderer("Shown", PrimitiveShape.Cube, Vector3.One).material = new Material(Color.red);
            Renderer("SwitchedOff", PrimitiveShape.Cube, Vector3.One).enabled = false;
            var hidden = new GameObject("Hidden");
            Renderer("UnderHidden", PrimitiveShape.Cube, Vector3.One, hidden.transform);
            hidden.SetActive(false);
            var gone = Renderer("Gone", PrimitiveShape.Cube, Vector3.One);
            EngineObject.Destroy(gone.gameObject);
            new GameObject("Sign").AddComponent<Text3D>().text = "STOP";
            // A label whose text was never set must not be listed, which the Single on Labels
            // below relies on.
            new GameObject("Blank").AddComponent<Text3D>();
        });
        var list = Update(host);
        var item = Assert.Single(list.Items);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), item.Color);
        Assert.Equal("STOP", Assert.Single(list.Labels).text);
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
            // Size and the parent's scale multiply: 1 x 0.5 x 3 doubled is 2 x 1 x 6, and the
            // quarter turn lays the long side along x.
            var box = Renderer("Box", PrimitiveShape.Cube, new Vector3(1f, 0.5f, 3f), parent.transform);
            box.transform.localPosition = new Vector3(0f, 1f, 0f);
            box.material = new Material(Color.white) { texture = new RenderTexture(4, 4), emission = true };
        });
        var item = Assert.Single(Update(host).Items);
        // The box's front face centre (local z = 1.5) turns to +x under the parent's quarter turn, doubled.
        AssertClose(new Vector3(13f, 2f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), item.Model));
        // The top face: 0.5 of the unit mesh times size 0.5 is 0.25, plus the local offset 1 is
        // 1.25, doubled by the parent to 2.5. Applying the size after the parent's transform would
        // put it elsewhere.
        AssertClose(new Vector3(10f, 2.5f, 0f), Vector3.Transform(new Vector3(0f, 0.5f, 0f), item.Model));
        Assert.True(item.Unlit);
        // The 7 shows that the handle comes from the lookup given to the list.
        Assert.Equal(7u, item.Texture);
        // The culling sphere holds the whole 6 x 1 x 2 box.
        Assert.InRange(item.Radius, MathF.Sqrt(9f + 0.25f + 1f), 6f);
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
        var items = Update(host).Items;
        // Three renderers give five items in scene order, the capsule's cylinder and two caps
        // first. The indices used below depend on that order.
        Assert.Equal(new[] { DrawShape.Cylinder, DrawShape.Sphere, DrawShape.Sphere, DrawShape.Plane, DrawShape.Sphere }, items.Select(i => i.Shape));
        // The capsule's caps sit at the ends of its 1.5-unit body, so it is 2 units tall in all.
        Assert.Equal(1f, Vector3.Transform(new Vector3(0f, 0.5f, 0f), items[1].Model).Y, 0.0001f);
        Assert.Equal(-1f, Vector3.Transform(new Vector3(0f, -0.5f, 0f), items[2].Model).Y, 0.0001f);
        // A quad stands in local xy: the plane's far edge (+z) becomes its top edge.
        AssertClose(new Vector3(0f, 1f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), items[3].Model));
        // Alpha 0.3 makes the sphere transparent, while the capsule, given no material, counts as
        // opaque.
        Assert.True(items[4].Transparent);
        Assert.False(items[0].Transparent);
    }

    /// <summary>
    /// Four textures are assigned but two can be seen: one on an active renderer, one on an enabled
    /// UI image. An inactive object or a disabled image must not keep its texture in the set.
    /// </summary>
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
        // Sorted by name, so the test does not depend on the order in which the textures are
        // found.
        Assert.Equal(new[] { "Hud", "Screen" }, Update(host).ShownTextures.Select(t => t.name).OrderBy(n => n));
    }

    [Fact]
    public void Follows_every_change_to_the_scene_without_being_built_again()
    {
        using var host = new HeadlessHost();
        MeshRenderer wheel = null!, door = null!;
        Transform car = null!;
        var paint = new Material(Color.red, "Paint");
        host.LoadFixture(() =>
        {
            car = new GameObject("Car").transform;
            wheel = Renderer("Wheel", PrimitiveShape.Cylinder, Vector3.One, car);
            door = Renderer("Door", PrimitiveShape.Cube, Vector3.One, car);
            // Both parts share one material object, so a later change to its colour has to reach
            // both items.
            wheel.material = door.material = paint;
        });
        var list = Update(host);
        // Finds an item by its colour, which works only while the wheel and the door differ; the
        // steps call it after the door has its own green material.
        Vector3 At(string name) => list.Items.Single(i => i.Color == Colour(name)).Centre;
        Vector4 Colour(string name) => Colours.ToVector((name == "Wheel" ? wheel : door).sharedMaterial.color);

        // Each step builds on the scene the earlier ones left, so their order matters. The counts
        // follow from it: wheel and door make 2; the wheel as a round capsule is two spheres, so
        // 3; grown to height 4 it gains a cylinder, so 4; the roof makes 5; losing the door leaves
        // 4. In the growing step the upper cap's centre is at 1.5, and 1.5 * 2 + 1 gives back the
        // height 4.
        var steps = new (string what, Action change, Action check)[]
        {
            ("the car moves, and its parts with it", () => car.position = new Vector3(0, 0, 5),
                () => Assert.All(list.Items, i => Assert.Equal(5f, i.Centre.Z, 4))),
            ("one part switched off", () => door.enabled = false,
                () => Assert.Equal(DrawShape.Cylinder, Assert.Single(list.Items).Shape)),
            ("and on again", () => door.enabled = true, () => Assert.Equal(2, list.Items.Count)),
            ("the shared paint changes colour", () => paint.color = Color.blue,
                () => Assert.All(list.Items, i => Assert.Equal(new Vector4(0, 0, 1, 1), i.Color))),
            ("the door gets its own material", () => door.material = new Material(Color.green) { emission = true },
                () => Assert.Single(list.Items, i => i.Unlit && i.Color == new Vector4(0, 1, 0, 1))),
            ("the door moves on its own", () => door.transform.localPosition = new Vector3(1, 0, 0),
                () => Assert.Equal(new Vector3(1, 0, 5), At("Door"))),
            // A capsule as wide as it is tall is two spheres; a taller one has a cylinder between them.
            ("the wheel becomes a capsule", () => wheel.shape = PrimitiveShape.Capsule, () => Assert.Equal(3, list.Items.Count)),
            ("and grows", () => wheel.size = new Vector3(1, 4, 1),
                () => Assert.Equal(4f, list.Items.Where(i => i.Shape == DrawShape.Sphere).Max(i => i.Centre.Y) * 2f + 1f, 4)),
            ("the car is put away", () => car.gameObject.SetActive(false), () => Assert.Empty(list.Items)),
            ("and brought back", () => car.gameObject.SetActive(true), () => Assert.Equal(4, list.Items.Count)),
            ("a part is added", () => Renderer("Roof", PrimitiveShape.Plane, Vector3.One, car), () => Assert.Equal(5, list.Items.Count)),
            ("the door is destroyed, gone at once", () => EngineObject.Destroy(door.gameObject), () => Assert.Equal(4, list.Items.Count)),
        };
        foreach (var (what, change, check) in steps)
        {
            change();
            // Updated straight after the change, with no host step between, so even a destroyed
            // object must be gone from the list already.
            list.Update(host.Runtime);
            try
            {
                check();
                // Items are written over in place between layouts: the list must read as one made afresh.
                Assert.Equal(Update(host).Items, list.Items);
            }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"After \"{what}\": {e.Message}"); }
            // Runs a frame only after the checks, so the next change meets a scene that has been
            // stepped.
            host.Step();
        }
    }

    [Fact]
    public void A_frame_of_a_moving_scene_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Transform car = null!;
        host.LoadFixture(() =>
        {
            car = new GameObject("Car").transform;
            // The remainder walks through the six shapes and the alpha alternates, so opaque and
            // transparent items of every shape are covered. One part also carries a texture.
            for (var i = 0; i < 50; i++)
                Renderer($"Part {i}", (PrimitiveShape)(i % 6), Vector3.One, car).material = new Material(Color.white.WithAlpha(i % 2 == 0 ? 1f : 0.5f))
                    { texture = i == 3 ? new RenderTexture(8, 8) : null };
            // The text and the image add no items, but they bring labels and shown textures into
            // the measured update.
            new GameObject("Speed", car).AddComponent<Text3D>().text = "30";
            new GameObject("Screen").AddComponent<Image>().texture = new RenderTexture(8, 8);
        });
        var list = Update(host);
        var batches = new InstanceBatches();
        // The camera looks along +z from ten units back, and the car moves only from 0 to 2.99, so
        // it stays in view.
        var frustum = new Frustum(ViewMath.View(new Vector3(0, 0, -10), Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f));
        void Frame(int i)
        {
            // Moving the parent changes the place of every part, so no frame can pass by finding
            // the scene unchanged.
            car.position = new Vector3(0, 0, i * 0.01f);
            list.Update(host.Runtime);
            batches.Build(list.ItemSpan, frustum, new Vector3(0, 0, -10));
        }
        // Unmeasured frames first, so that buffers which grow on early use are already large
        // enough when counting starts.
        for (var i = 0; i < 3; i++) Frame(i);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 3; i < 300; i++) Frame(i);
        }));
        // Fifty parts, eight of them capsules as wide as they are tall, which take two spheres
        // each: 50 + 8 = 58. Together with the batch check this shows that the measured frames did
        // real work.
        Assert.Equal(58, list.Items.Count);
        Assert.NotEmpty(batches.Batches);
    }

    [Fact]
    public void A_new_runtime_starts_a_new_list()
    {
        var list = new DrawList(_ => 1u);
        // The first host is disposed before the second is made, since the engine has one current
        // runtime. The list outlives both, and the Single below fails if the old cube is still in
        // it.
        using (var first = new HeadlessHost())
        {
            first.LoadFixture(() => Renderer("Old", PrimitiveShape.Cube, Vector3.One));
            Update(first, list);
        }
        using var second = new HeadlessHost();
        second.LoadFixture(() => Renderer("New", PrimitiveShape.Sphere, Vector3.One));
        Assert.Equal(DrawShape.Sphere, Assert.Single(Update(second, list).Items).Shape);
    }

    /// <summary>
    /// Compares by distance, because rotations in floats do not land exactly on whole numbers.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
