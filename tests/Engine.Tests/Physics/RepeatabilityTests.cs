namespace Kerbside.Engine.Tests.Physics;

/// <summary>
/// A recorded session plays back in another process, so a step must not depend on anything that changes from one
/// process to the next. Jitter2 keeps its broad-phase pairs in a set hashed with a per-process seed: the order it
/// meets pairs in (and begins their contacts in) follows where the pairs land in that set. Within one process the
/// seed is fixed, but the slots follow the tree's node numbers too, so the same scene built with its nodes numbered
/// differently is met in a different order, as another process would meet it.
/// </summary>
public class RepeatabilityTests
{
    const int Padding = 8;

    /// <summary>Writes the collisions its object hears into one log shared by the scene.</summary>
    sealed class Log : Behaviour
    {
        public List<string> lines = null!;

        protected override void OnCollisionEnter(Collision collision) => lines.Add($"{name} hit {collision.gameObject.name}");
    }

    /// <summary>A body of four shapes set into a kerb and the road beside it, so that all its contacts begin in one
    /// step, built after <paramref name="before"/> far-off posts (and the rest of the posts after it). The posts
    /// take tree nodes and shape ids only; the order of the scene's own shape ids stays the same. Gives the body's
    /// final pose, bit for bit, and the collisions the road and the kerb heard, in the order they heard them.</summary>
    static (int[] pose, string heard) Settle(int before)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody body = null!;
        var heard = new List<string>();
        host.LoadFixture(() =>
        {
            for (var i = 0; i < before; i++) Post(i);
            Block("Road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).AddComponent<Log>().lines = heard;
            Block("Kerb", new Vector3(0, 0.05f, 1.2f), new Vector3(20, 0.1f, 0.4f)).AddComponent<Log>().lines = heard;
            var go = new GameObject("Body");
            go.transform.position = new Vector3(0.3f, 0.42f, 0.6f);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.05f, -0.08f);
            foreach (var (x, z) in new[] { (-0.6f, -0.5f), (0.6f, -0.5f), (-0.6f, 0.5f), (0.6f, 0.5f) })
            {
                var corner = new GameObject($"Corner {x} {z}", go.transform);
                corner.transform.localPosition = new Vector3(x, 0f, z);
                corner.AddComponent<SphereCollider>().radius = 0.45f;
            }
            body = go.AddComponent<Rigidbody>();
            body.mass = 40f;
            for (var i = before; i < Padding; i++) Post(i);
        });
        body.velocity = new Vector3(1.5f, 0f, 0.8f);
        host.Step(40);
        var p = body.transform.position;
        var r = body.transform.rotation;
        var pose = new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }.Select(BitConverter.SingleToInt32Bits).ToArray();
        return (pose, string.Join(", ", heard));
    }

    static GameObject Block(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    static void Post(int i) => Block("Post", new Vector3(500f + 10f * i, 0f, 500f), Vector3.One);

    static string Hex(int[] pose) => string.Join(' ', pose.Select(b => b.ToString("x8")));

    [Fact]
    public void A_body_whose_contacts_all_begin_at_once_moves_and_is_heard_alike_however_the_pairs_are_laid_out()
    {
        var (pose, heard) = Settle(0);
        Assert.True(heard.Split(", ").Length >= 4, heard);
        for (var before = 1; before <= Padding; before++)
        {
            var other = Settle(before);
            Assert.True(pose.SequenceEqual(other.pose), $"with {before} posts first the body ends at {Hex(other.pose)}, with none at {Hex(pose)}");
            Assert.Equal(heard, other.heard);
        }
    }
}
