/*
 * Checks how a list of draw items becomes instanced batches: what is culled, how the rest is
 * grouped and ordered, and what each instance carries to the shader. The tests share one fixed
 * camera and go through the Build helper. Describe then flattens the batches into a line of text
 * in which an item is known by its depth, so order, grouping and flags are compared in one go.
 * Items in the same test therefore need different depths to be told apart.
 */
using Kerbside.Desktop;
using Kerbside.Tests;

namespace Kerbside.Desktop.Tests;

public class InstanceBatchesTests
{
    // A camera at the origin looking down +z.
    static readonly Frustum View = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f));

    /// <summary>
    /// The depth ends up in M43 of the model matrix, where Describe reads it back. Texture 0 means
    /// untextured, and an alpha below 1 makes the item see-through.
    /// </summary>
    static DrawItem Item(DrawShape shape, float z, float alpha = 1f, uint texture = 0, float x = 0f) =>
        new(shape, Matrix4x4.CreateTranslation(x, 0f, z), new Vector4(1f, 1f, 1f, alpha), false, texture);

    /// <summary>
    /// With the defaults no texture is being drawn into and no shape is switched to its coarse
    /// mesh.
    /// </summary>
    static InstanceBatches Build(DrawItem[] items, uint drawingInto = 0, float pixelsPerUnit = 0f)
    {
        var batches = new InstanceBatches();
        batches.Build(items, View, Vector3.Zero, drawingInto, pixelsPerUnit);
        return batches;
    }

    /// <summary>
    /// First and Count cut a batch's stretch out of the shared Instances array, so a wrong range
    /// shows up as wrong depths.
    /// </summary>
    static string Describe(InstanceBatches b) => string.Join(" | ", b.Batches.Select(x =>
        $"{x.Shape}{(x.Coarse ? " coarse" : "")}{(x.Texture != 0 ? $" t{x.Texture}" : "")}{(x.Transparent ? " see-through" : "")}: "
        + string.Join(" ", Enumerable.Range(x.First, x.Count).Select(i => b.Instances[i].Model.M43))));

    [Fact]
    public void Leaves_out_what_is_not_in_view_and_batches_the_rest_by_mesh_and_texture_the_cabin_first()
    {
        // The cube at -5 is behind the camera, and the one at x = 200 is far outside the view,
        // which reaches about 20 units sideways at depth 20. The see-through sphere at 9 lies
        // between cubes at 11 and 7, so the cubes cannot share a batch without breaking the
        // far-to-near order that blending needs.
        var items = new[]
        {
            Item(DrawShape.Cube, 10f),
            Item(DrawShape.Cube, -5f),
            Item(DrawShape.Sphere, 8f),
            Item(DrawShape.Cube, 5f),
            Item(DrawShape.Cube, 20f, x: 200f),
            Item(DrawShape.Cube, 6f, texture: 3),
            Item(DrawShape.Cube, 7f, alpha: 0.5f),
            Item(DrawShape.Sphere, 9f, alpha: 0.5f),
            Item(DrawShape.Cube, 12f, alpha: 0.5f),
            Item(DrawShape.Cube, 11f, alpha: 0.5f),
            Item(DrawShape.Cube, 0.8f),
        };
        // The opaque by mesh and texture, what is within a unit of the eye first and the rest in list order; then
        // the see-through far to near, a batch for each run of one mesh.
        Assert.Equal("Cube: 0.8 10 5 | Sphere: 8 | Cube t3: 6 | Cube see-through: 12 11 | Sphere see-through: 9 | Cube see-through: 7",
            Describe(Build(items)));
    }

    [Fact]
    public void Surfaces_showing_the_texture_being_drawn_into_go_plain_for_that_pass()
    {
        // A texture cannot be reliably sampled while it is the render target. The cube with
        // texture 3 therefore counts as untextured and joins the plain one in a single batch,
        // while texture 4 keeps its own.
        var items = new[] { Item(DrawShape.Cube, 6f, texture: 3), Item(DrawShape.Cube, 5f), Item(DrawShape.Cube, 7f, texture: 4) };
        Assert.Equal("Cube: 6 5 | Cube t4: 7", Describe(Build(items, drawingInto: 3)));
    }

    [Fact]
    public void Round_shapes_small_on_screen_take_the_coarse_mesh()
    {
        // The cube is as far off as the coarse shapes but stays as it is, having no round side to
        // simplify. The two spheres split into two batches because they now use different meshes.
        var items = new[] { Item(DrawShape.Sphere, 20f), Item(DrawShape.Sphere, 90f), Item(DrawShape.Cylinder, 90f), Item(DrawShape.Cube, 90f) };
        // 720 pixels high with a 60 degree lens: a unit sphere is 27 pixels across at 20 units, 6 at 90.
        var pixelsPerUnit = 360f / MathF.Tan(MathF.PI / 6f);
        Assert.Equal("Cube: 90 | Sphere: 20 | Sphere coarse: 90 | Cylinder coarse: 90", Describe(Build(items, pixelsPerUnit: pixelsPerUnit)));
        Assert.DoesNotContain("coarse", Describe(Build(items)));
    }

    [Fact]
    public void An_instance_carries_the_mesh_fix_a_true_normal_matrix_the_colour_in_bytes_and_its_light()
    {
        // A stretched, turned cylinder: naive normals would lean with the stretch.
        var model = Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var item = new DrawItem(DrawShape.Cylinder, model, new Vector4(0.5f, 0.25f, 1f, 1f), true, 0);
        var instance = Build(new[] { item }).Instances[0];

        // raylib's cylinder runs from y = 0 to 1; ours is centred.
        AssertClose(Vector3.Transform(new Vector3(0f, 0.5f, 0f), model), Vector3.Transform(Vector3.UnitY, instance.Model));
        // The normal and the direction along the surface are at right angles and must stay so.
        // Under the stretch the direction becomes (4, -1, 0); a normal stretched alike would be
        // (4, 1, 0), with a dot product of 15, while the inverse transpose gives (0.25, 1, 0) and
        // 0.
        var normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var along = new Vector3(1f, -1f, 0f);
        var turnedNormal = normal.X * instance.Normal0 + normal.Y * instance.Normal1 + normal.Z * instance.Normal2;
        Assert.Equal(0f, Vector3.Dot(turnedNormal, Vector3.TransformNormal(along, model)), 4);
        // Colours are rounded to the nearest byte: 0.5 * 255 = 127.5 becomes 128 and 0.25 * 255 =
        // 63.75 becomes 64.
        Assert.Equal(new Vector4(128f, 64f, 255f, 255f) / 255f, instance.Color);
        Assert.Equal(1f, instance.Unlit);
    }

    [Fact]
    public void Building_again_reuses_what_it_has()
    {
        var items = Enumerable.Range(0, 600).Select(i => Item((DrawShape)(i % 4), 5f + i % 50, i % 7 == 0 ? 0.5f : 1f, (uint)(i % 3))).ToArray();
        // The first build may allocate its buffers; the 20 measured ones must live off them. The
        // items are made into an array beforehand so that creating them is not measured.
        var batches = Build(items);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 20; i++) batches.Build(items, View, Vector3.Zero);
        }));
        // All 600 items are in view, at depths 5 to 54. The count also shows that a rebuild
        // replaces the old instances and does not add to them.
        Assert.Equal(600, batches.Instances.Length);
    }

    /// <summary>
    /// The two points come from different matrix products, so they are compared by distance and not
    /// for equality.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
