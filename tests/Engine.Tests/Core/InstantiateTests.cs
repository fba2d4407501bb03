/*
 * Checks what EngineObject.Instantiate copies, what it shares and what it refuses. Rig carries one
 * field of each interesting kind and journals its hooks, so a test can see both the copied values
 * and the moment the copy wakes. Templates are built in LoadFixture, copied outside it, and then
 * compared with their copies, in some tests after further frames.
 */
namespace Kerbside.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>A designer's component: settings, references inside and outside its object, and private state.</summary>
    public sealed class Rig : Behaviour
    {
        public float pace = 1f;
        public Transform? hand;
        public GameObject? target;
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<string> notes = new();
        /// <summary>
        /// Readonly, and not carried over: a copy of a Rig that has already run starts with an
        /// empty journal, unlike notes, whose contents are copied into a new list.
        /// </summary>
        public readonly List<string> journal = new();
        /// <summary>
        /// Private state, which a copy does not take over: it starts again at 0.
        /// </summary>
        int _updates;

        public int updates => _updates;

        /// <summary>
        /// Notes a setting, a reference and a sibling component's value, which proves that all
        /// three were in place before the copy woke.
        /// </summary>
        protected override void Awake() => journal.Add($"Awake pace {pace}, hand {hand?.name}, mass {GetComponent<Rigidbody>()?.mass}");
        protected override void OnEnable() => journal.Add("OnEnable");
        protected override void Start() => journal.Add("Start");
        protected override void Update()
        {
            // Journals the first Update alone, while the count goes on rising.
            if (_updates++ == 0) journal.Add("Update");
        }
    }

    [Fact]
    public void A_copy_has_the_templates_parts_and_settings_and_its_references_inside_the_template_are_its_own()
    {
        GameObject template = null!, outside = null!;
        var material = new Material(Color.red, "Red");
        var controller = new AnimatorController("Walk");
        _host.LoadFixture(() =>
        {
            outside = new GameObject("Crossing");
            var holder = new GameObject("Templates");
            // Keeps the template from waking, so its own journal must still be empty at the end;
            // the copy is made at the root and is therefore active.
            holder.SetActive(false);
            template = new GameObject("Walker", holder.transform) { tag = "Person" };
            template.transform.localScale = new Vector3(2, 2, 2);
            var arm = new GameObject("Arm", template.transform);
            arm.transform.localPosition = new Vector3(0.3f, 1, 0);
            var hand = new GameObject("Hand", arm.transform);
            // Switched off itself, not through a parent, so the copy's hand must be off too.
            hand.SetActive(false);
            var renderer = template.AddComponent<MeshRenderer>();
            renderer.shape = PrimitiveShape.Capsule;
            renderer.material = material;
            var box = template.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 0.5f, 0.2f);
            box.center = new Vector3(0, 0.25f, 0);
            var body = template.AddComponent<Rigidbody>();
            body.mass = 3f;
            body.isKinematic = true;
            var animator = template.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.enabled = false;
            var rig = template.AddComponent<Rig>();
            rig.pace = 2.5f;
            rig.hand = hand.transform;
            rig.target = outside;
            // Mixes an object inside the template with one outside: the copy's array must point to
            // its own arm and to the same Crossing.
            rig.parts = new[] { arm, outside };
            rig.notes.Add("left foot first");
        });

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0));

        Assert.Equal("Walker(Clone)", copy.name);
        Assert.Equal("Person", copy.tag);
        Assert.Null(copy.transform.parent);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(90f, copy.transform.eulerAngles.Y, 3);
        // Position and rotation come from the arguments, but the scale stays the template's.
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);
        var arm = copy.transform.Find("Arm")!;
        var hand = copy.transform.Find("Arm/Hand")!;
        Assert.Equal(new Vector3(0.3f, 1, 0), arm.localPosition);
        Assert.False(hand.gameObject.activeSelf);

        var renderer = copy.GetComponent<MeshRenderer>()!;
        Assert.NotSame(template.GetComponent<MeshRenderer>(), renderer);
        Assert.Equal(PrimitiveShape.Capsule, renderer.shape);
        // Materials and animator controllers are shared by reference, whereas components are made
        // anew.
        Assert.Same(material, renderer.material);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(0.2f, 0.5f, 0.2f), new Vector3(0, 0.25f, 0)), (box.size, box.center));
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((3f, true), (body.mass, body.isKinematic));
        var animator = copy.GetComponent<Animator>()!;
        Assert.Same(controller, animator.runtimeAnimatorController);
        Assert.False(animator.enabled);

        var rig = copy.GetComponent<Rig>()!;
        var original = template.GetComponent<Rig>()!;
        Assert.Equal(2.5f, rig.pace);
        Assert.Same(hand, rig.hand);
        Assert.Same(outside, rig.target);
        Assert.Equal(new[] { arm.gameObject, outside }, rig.parts);
        Assert.NotSame(original.parts, rig.parts);
        Assert.Equal(new[] { "left foot first" }, rig.notes);
        Assert.NotSame(original.notes, rig.notes);
        // There has been no Step yet: Awake and OnEnable ran inside Instantiate, and Start is
        // still to come.
        Assert.Equal(new[] { "Awake pace 2.5, hand Hand, mass 3", "OnEnable" }, rig.journal);

        Assert.Empty(original.journal);
        Assert.False(template.activeInHierarchy);
        Assert.Equal("Walker", template.name);
    }

    [Fact]
    public void A_copy_of_a_live_object_starts_fresh_before_the_next_update_and_falls_with_a_body_of_its_own()
    {
        GameObject crate = null!, sleeper = null!;
        _host.LoadFixture(() =>
        {
            var ground = new GameObject("Ground");
            // The box is 1 high and centred at -0.5, so its top is at 0 and a 0.5 crate comes to
            // rest with its centre at 0.25.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            crate = new GameObject("Crate");
            crate.transform.position = new Vector3(0, 2, 0);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            crate.AddComponent<Rig>();
            sleeper = new GameObject("Sleeper");
            sleeper.AddComponent<Rig>();
            sleeper.SetActive(false);
        });
        // Lets the crate start, update and begin falling, so that the copy has live state it must
        // not inherit.
        _host.Step(10);

        var copy = EngineObject.Instantiate(crate, new Vector3(3, 2, 0), Quaternion.Identity);
        var rig = copy.GetComponent<Rig>()!;
        Assert.Equal(0, rig.updates);
        // Awake and OnEnable, from the copy's own waking.
        Assert.Equal(2, rig.journal.Count);
        _host.Step();
        Assert.Equal(new[] { "Start", "Update" }, rig.journal.Skip(2));

        // At 0.02 s a frame this is 2 s, time for both crates to land. They are 3 apart, so
        // neither touches the other, and each must keep its own X.
        _host.Step(100);
        Assert.InRange(crate.transform.position.Y, 0.22f, 0.28f);
        Assert.InRange(copy.transform.position.Y, 0.22f, 0.28f);
        Assert.Equal(3f, copy.transform.position.X, 2);
        Assert.Equal(0f, crate.transform.position.X, 2);

        // The copy inherits the inactive state, so not even Awake has run.
        var asleep = EngineObject.Instantiate(sleeper);
        Assert.False(asleep.activeSelf);
        Assert.Empty(asleep.GetComponent<Rig>()!.journal);
    }

    [Fact]
    public void A_template_the_engine_cannot_copy_is_refused_by_name_and_nothing_is_made()
    {
        GameObject rig = null!, gone = null!;
        _host.LoadFixture(() =>
        {
            rig = new GameObject("Rig");
            rig.AddComponent<Rig>();
            // Rig itself can be copied, as the other tests show; the camera on its child is what
            // makes the whole copy fail, and the message gives that child's path.
            new GameObject("Eye", rig.transform).AddComponent<Camera>();
            gone = new GameObject("Gone");
        });
        var roots = _host.Runtime.ActiveScene.GetRootGameObjects().Count;

        var refused = Assert.Throws<NotSupportedException>(() => EngineObject.Instantiate(rig));
        Assert.Contains("Camera on \"Rig/Eye\"", refused.Message);
        EngineObject.Destroy(gone);
        // Refused straight after Destroy, before a frame has passed.
        var destroyed = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(gone));
        Assert.Contains("\"Gone\" has been destroyed", destroyed.Message);

        _host.Step();
        // One root fewer, for Gone alone: a refused copy must leave no half-made object behind.
        Assert.Equal(roots - 1, _host.Runtime.ActiveScene.GetRootGameObjects().Count);
        Assert.Single(EngineObject.FindObjectsOfType<Rig>());
    }
}
