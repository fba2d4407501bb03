/*
 * Checks that FindObjectsOfType gives the right objects in scene order, both straight after a
 * change to the scene and one frame later. Each test builds a small tree of objects carrying
 * Marker, and Names turns the answer into one string, so a missing, extra or misplaced object
 * fails the comparison.
 */
namespace Kerbside.Engine.Tests.Core;

/// <summary>Finding by type is asked every frame and answered from what it found last: every change to the
/// loaded objects must show in the next answer.</summary>
public class FindingAfterChangesTests
{
    sealed class Marker : Behaviour { }

    [Theory]
    [InlineData("deactivate", "B")]
    [InlineData("destroy", "B")]
    [InlineData("destroy component", "B")]
    [InlineData("add object", "A C D")]
    [InlineData("add component", "A B C")]
    [InlineData("reparent", "C A")]
    [InlineData("switch off", "A C")]
    public void FindObjectsOfType_sees_every_change_since_it_last_looked(string change, string expected)
    {
        using var host = new HeadlessHost();
        GameObject a = null!, b = null!, c = null!;
        host.LoadFixture(() =>
        {
            a = new GameObject("A");
            a.AddComponent<Marker>();
            b = new GameObject("B");
            c = new GameObject("C", b.transform);
            c.AddComponent<Marker>();
        });
        host.Step();
        // This first query has to come before the change: it gives the engine an earlier answer
        // that could wrongly be repeated.
        Assert.Equal("A C", Names());
        switch (change)
        {
            case "deactivate": a.SetActive(false); c.SetActive(false); b.AddComponent<Marker>(); break;
            // The answer is checked before the frame ends, so destroyed objects must drop out of
            // it at once.
            case "destroy": EngineObject.Destroy(a); EngineObject.Destroy(c); b.AddComponent<Marker>(); break;
            case "destroy component": EngineObject.Destroy(a.GetComponent<Marker>()); EngineObject.Destroy(c.GetComponent<Marker>()); b.AddComponent<Marker>(); break;
            case "add object": new GameObject("D").AddComponent<Marker>(); break;
            case "add component": b.AddComponent<Marker>(); break;
            // The same two markers remain and only their order changes: A moves below C, giving C
            // A.
            case "reparent": a.transform.SetParent(c.transform); break;
            // Reached by "switch off": a disabled component is still found, so the answer stays A
            // C.
            default: a.GetComponent<Marker>()!.enabled = false; break;
        }
        Assert.Equal(expected, Names());
        host.Step();
        Assert.Equal(expected, Names());
    }

    /// <summary>
    /// Scene order is depth first: an object's own markers, then its children, then the next root.
    /// The list has 8 markers plus those under B, so 9 or 78.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(70)]
    public void FindObjectsOfType_answers_in_scene_order_however_many_there_are(int underB)
    {
        using var host = new HeadlessHost();
        GameObject a1 = null!, survivor = null!;
        host.LoadFixture(() =>
        {
            survivor = new GameObject("S");
            survivor.AddComponent<Marker>();
            var a = new GameObject("A");
            a.AddComponent<Marker>();
            a.AddComponent<Marker>();
            a1 = new GameObject("A1", a.transform);
            a1.AddComponent<Marker>();
            new GameObject("A1a", a1.transform).AddComponent<Marker>();
            new GameObject("A2", a.transform).AddComponent<Marker>();
            var b = new GameObject("B");
            b.AddComponent<Marker>();
            for (var i = 0; i < underB; i++) new GameObject($"B{i}", b.transform).AddComponent<Marker>();
        });
        // S was created first but now comes last, after the objects of the loaded scene.
        EngineObject.DontDestroyOnLoad(survivor);
        // Added last, it still comes with its object's other marker, before the object's children.
        a1.AddComponent<Marker>();
        var expected = string.Join(" ", new[] { "A", "A", "A1", "A1", "A1a", "A2", "B" }
            .Concat(Enumerable.Range(0, underB).Select(i => $"B{i}")).Append("S"));
        Assert.Equal(expected, Names());
    }

    /// <summary>
    /// A component's name is that of its object, so an object with two markers appears twice.
    /// </summary>
    static string Names() => string.Join(" ", EngineObject.FindObjectsOfType<Marker>().Select(m => m.name));
}
