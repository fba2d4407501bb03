/*
 * Checks the engine's objects, transforms, scenes and static services by running small scenes
 * without a window. xUnit builds a new instance of the class for each test and disposes it
 * afterwards, so a test starts with a fresh `_host`. The usual path is to build objects inside
 * `LoadFixture`, advance frames with `Step`, then read the engine's static lookups or a
 * `Recorder`'s journal. Tests that need a build list, a seed or a second runtime make further
 * hosts of their own. The statics answer for the host used last, so the order of calls on several
 * hosts matters.
 */
namespace Kerbside.Engine.Tests.Core;

public sealed class ObjectTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Destruction has two stages: `Destroy` hides the object from `Exists` and `Find` at once,
    /// while `OnDestroy` and the removal from the scene's roots wait for the next `Step`. The
    /// journal is a plain list, so it can still be read after its component is gone.
    /// </summary>
    [Fact]
    public void A_destroyed_object_fails_the_existence_test_at_once_and_leaves_at_the_end_of_the_frame()
    {
        // Assigned inside the lambda, which the compiler can't follow, hence the null placeholder
        // before it.
        Recorder r = null!;
        _host.LoadFixture(() => r = new GameObject("doomed").AddComponent<Recorder>());
        _host.Step();
        EngineObject.Destroy(r.gameObject);
        Assert.False(EngineObject.Exists(r.gameObject));
        Assert.False(EngineObject.Exists(r));
        Assert.Null(GameObject.Find("doomed"));
        Assert.DoesNotContain("r.OnDestroy", r.journal);
        _host.Step();
        Assert.Equal("r.OnDestroy", r.journal[^1]);
        Assert.Empty(_host.Runtime.ActiveScene.GetRootGameObjects());
    }

    /// <summary>
    /// Covers three states: enabled, component switched off, and object inactive. Only the first
    /// may hear `OnApplicationQuit`.
    /// </summary>
    [Fact]
    public void Shutdown_tells_every_live_behaviour_before_any_object_leaves_and_not_the_switched_off()
    {
        Recorder live = null!, off = null!, inactive = null!;
        _host.LoadFixture(() =>
        {
            live = new GameObject("live").AddComponent<Recorder>();
            off = new GameObject("off").AddComponent<Recorder>();
            off.enabled = false;
            var hidden = new GameObject("hidden");
            inactive = hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });
        _host.Step();
        _host.Runtime.Shutdown();
        // `SkipWhile` drops the earlier entries and keeps all from the quit onwards, so the
        // equality fixes the order and also rules out any further hook, such as one more `Update`.
        Assert.Equal(new[] { "r.OnApplicationQuit", "r.OnDisable", "r.OnDestroy" }, live.journal.SkipWhile(e => e != "r.OnApplicationQuit"));
        Assert.DoesNotContain("r.OnApplicationQuit", off.journal);
        Assert.DoesNotContain("r.OnApplicationQuit", inactive.journal);
    }

    /// <summary>
    /// With frames of a sixtieth of a second, 29 frames make about 0.483 s, just short of the
    /// delay, and 31 make about 0.517 s, just past it. Changing the frame length means choosing new
    /// counts.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_waits_its_game_time()
    {
        GameObject go = null!;
        _host.LoadFixture(() => go = new GameObject("later"));
        EngineObject.Destroy(go, 0.5f);
        _host.Step(29);
        Assert.True(EngineObject.Exists(go));
        _host.Step(2);
        Assert.False(EngineObject.Exists(go));
    }

    /// <summary>
    /// The global searches pass over inactive objects, whereas `Transform.Find` looks among a known
    /// parent's children whatever their state, which makes it the way to reach a hidden panel and
    /// switch it on.
    /// </summary>
    [Fact]
    public void Finding_skips_inactive_objects_but_transform_find_does_not()
    {
        GameObject parent = null!;
        _host.LoadFixture(() =>
        {
            parent = new GameObject("LastCanvas");
            var panel = new GameObject("EndPanel", parent.transform);
            panel.tag = "Panel";
            // Two separate switches are set here: the component is disabled and its object
            // inactive. Only the object is turned on again later, so the last assertion tests a
            // disabled component by itself.
            panel.AddComponent<Recorder>().enabled = false;
            panel.SetActive(false);
        });
        Assert.Null(GameObject.Find("EndPanel"));
        Assert.Null(GameObject.Find("LastCanvas/EndPanel"));
        Assert.Null(GameObject.FindWithTag("Panel"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(parent.transform.Find("EndPanel"));

        parent.transform.Find("EndPanel")!.gameObject.SetActive(true);
        Assert.NotNull(GameObject.Find("LastCanvas/EndPanel"));
        Assert.NotNull(GameObject.FindWithTag("Panel"));
        // A switched-off component on an active object still counts.
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
    }

    /// <summary>
    /// Scene order goes down into a root's children before the next root: the "car" under "a" comes
    /// ahead of the root "car" made after it. A search of all roots first would return the wrong
    /// one.
    /// </summary>
    [Fact]
    public void Find_returns_the_first_in_scene_order()
    {
        GameObject first = null!;
        _host.LoadFixture(() =>
        {
            var a = new GameObject("a");
            first = new GameObject("car", a.transform);
            first.tag = "PlayerCar";
            new GameObject("car").tag = "PlayerCar";
        });
        Assert.Same(first, GameObject.Find("car"));
        Assert.Same(first, GameObject.FindWithTag("PlayerCar"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("PlayerCar").Length);
    }

    /// <summary>
    /// The parent stands at x = 1 and is turned 90° about y, so the child's local (0, 0, 2) becomes
    /// (2, 0, 0) and, with the parent's position added, (3, 0, 0).
    /// </summary>
    [Fact]
    public void World_and_local_placement_agree()
    {
        Transform child = null!;
        _host.LoadFixture(() =>
        {
            var parent = new GameObject("p").transform;
            parent.position = new Vector3(1, 0, 0);
            parent.localEulerAngles = new Vector3(0, 90, 0);
            child = new GameObject("c", parent).transform;
            child.localPosition = new Vector3(0, 0, 2);
        });
        // A quarter turn about y takes forward to the right.
        AssertClose(new Vector3(3, 0, 0), child.position);
        AssertClose(new Vector3(1, 0, 0), child.forward);
        // Setting a world position has to undo the parent: (1, 5, 0) less (1, 0, 0) leaves (0, 5,
        // 0), which a turn about y doesn't alter. The child has no turn of its own, so its world
        // angle stays the parent's 90°.
        child.position = new Vector3(1, 5, 0);
        AssertClose(new Vector3(0, 5, 0), child.localPosition);
        Assert.Equal(90f, child.eulerAngles.Y, 3);
    }

    /// <summary>
    /// Compares rotations and not angles, because different triples can describe one turn: 350°
    /// about x is the same as -10°.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(350f, 180f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // A quaternion and its negation are the same rotation, so the dot product may come out
        // near 1 or near -1; `Abs` accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    /// <summary>
    /// The rows with a single non-zero angle, all zeros or a negative zero must give the same
    /// floats as the full three-axis product, so any shorter route for them may not round
    /// differently.
    /// </summary>
    [Theory]
    [InlineData(37.5f, 0f, 0f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0f, 15f, 0f)]
    [InlineData(10f, 20f, 30f)]
    public void A_turn_is_z_then_x_then_y_to_the_last_bit_whether_about_one_axis_or_three(float x, float y, float z)
    {
        static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad);
        // The right-hand factor of a quaternion product acts first, so this turns about z, then x,
        // then y. The comparison below has no tolerance: reordering or regrouping the arithmetic
        // in `Rotation.Euler` can fail it.
        var composed = Quaternion.Normalize(About(Vector3.UnitY, y) * About(Vector3.UnitX, x) * About(Vector3.UnitZ, z));
        Assert.Equal(composed, Rotation.Euler(x, y, z));
    }

    /// <summary>
    /// Scene 0 makes a "manager" marked to survive, and scene 1 is loaded over it by build index.
    /// Both objects must be found afterwards.
    /// </summary>
    [Fact]
    public void Survivors_outlive_a_scene_load()
    {
        var build = new List<SceneDefinition>
        {
            new("Boot", () => EngineObject.DontDestroyOnLoad(new GameObject("manager"))),
            new("Level", () => new GameObject("level object")),
        };
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = build });
        host.Boot();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        var op = SceneManager.LoadSceneAsync(1);
        // Holds the load just before the switch: however many frames pass, progress stays at 0.9,
        // `isDone` stays false and scene 0 remains active until this is set to true again.
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("manager"));
        Assert.NotNull(GameObject.Find("level object"));
        // The build list has two entries, so index 2 is the first one past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(2));
    }

    [Fact]
    public void The_seed_makes_random_repeatable()
    {
        // Constructing a host seeds the static `Random`, so the draws must be taken while that
        // host is alive; `ToArray` forces them before `using` disposes it.
        static int[] Draw(int seed)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
            return Enumerable.Range(0, 8).Select(_ => Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        using var host = new HeadlessHost();
        Assert.All(Enumerable.Range(0, 200).Select(_ => Random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
    }

    /// <summary>
    /// Rotations leave rounding errors in the components, so vectors are compared by the distance
    /// between them, with a limit of 0.0001 units.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// `Time` is static but reports the host that stepped last: 1 after `other` has run one frame,
    /// then 4 once `_host` has added a fourth to its three. The exact update counts also show that
    /// `LoadFixture` runs no `Update`.
    /// </summary>
    [Fact]
    public void Hosts_side_by_side_each_run_their_own_frames()
    {
        using var other = new HeadlessHost();
        Recorder mine = null!, theirs = null!;
        _host.LoadFixture(() => mine = new GameObject("mine").AddComponent<Recorder>());
        other.LoadFixture(() => theirs = new GameObject("theirs").AddComponent<Recorder>());
        _host.Step(3);
        other.Step();
        Assert.Equal(3, mine.journal.Count(e => e == "r.Update"));
        Assert.Equal(1, theirs.journal.Count(e => e == "r.Update"));
        Assert.Equal(1, Time.frameCount);
        _host.Step();
        Assert.Equal(4, Time.frameCount);
    }

    /// <summary>
    /// Derives from `Behaviour` and not from `Recorder`, so a search for `Recorder` must pass over
    /// it although it is first in the scene.
    /// </summary>
    sealed class SpecialRecorder : Behaviour
    {
    }

    /// <summary>
    /// Removes candidates one at a time: deactivating `first` exposes `second`, and destroying
    /// `second` leaves none even before the frame ends. An object added later, outside a fixture,
    /// must be found too, so a remembered search result may not go stale.
    /// </summary>
    [Fact]
    public void Finding_by_type_sees_derived_types_and_keeps_scene_order_among_several()
    {
        Recorder first = null!, second = null!;
        _host.LoadFixture(() =>
        {
            new GameObject("special").AddComponent<SpecialRecorder>();
            var holder = new GameObject("holder");
            first = new GameObject("first", holder.transform).AddComponent<Recorder>();
            second = new GameObject("second").AddComponent<Recorder>();
        });
        Assert.NotNull(EngineObject.FindObjectOfType<SpecialRecorder>());
        Assert.IsType<SpecialRecorder>(EngineObject.FindObjectOfType<Behaviour>());
        Assert.Same(first, EngineObject.FindObjectOfType<Recorder>());
        first.gameObject.SetActive(false);
        Assert.Same(second, EngineObject.FindObjectOfType<Recorder>());
        EngineObject.Destroy(second.gameObject);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        _host.Step();
        var late = new GameObject("late").AddComponent<Recorder>();
        Assert.Same(late, EngineObject.FindObjectOfType<Recorder>());
    }
}
