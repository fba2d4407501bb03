namespace Kerbside.Engine.Tests.Rendering;

/// <summary>A camera riding on a moving body: a touch at the point where the last picture showed a part of the
/// body must hit that part, although the body has moved on in the physics step since.</summary>
public class MovingCameraPickTests
{
    sealed class Picker : Behaviour
    {
        public Vector2? At;
        public string? Hit;

        protected override void Update()
        {
            if (At is not { } point) return;
            Hit = Kerbside.Engine.Physics.Raycast(Camera.main!.ScreenPointToRay(point), out var hit) ? hit.collider.gameObject.name : null;
        }
    }

    [Fact]
    public void A_touch_is_picked_through_the_view_of_the_world_as_the_physics_step_left_it()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        GameObject lever = null!;
        Picker picker = null!;
        host.LoadFixture(() =>
        {
            var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            var car = new GameObject("Car");
            var body = car.AddComponent<Rigidbody>();
            body.useGravity = false;
            car.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            new GameObject("Seat", car.transform).AddComponent<VirtualCamera>();
            lever = new GameObject("Lever", car.transform);
            lever.transform.localPosition = new Vector3(0.3f, -0.2f, 2f);
            var grip = lever.AddComponent<BoxCollider>();
            grip.size = new Vector3(0.1f, 0.1f, 0.1f);
            grip.isTrigger = true;
            picker = new GameObject("Picker").AddComponent<Picker>();
        });
        host.Step();
        var car = GameObject.Find("Car")!.GetComponent<Rigidbody>()!;
        car.velocity = new Vector3(0, 0, 10f);
        host.Step(5);

        // Where the last picture showed the lever; the car moves a lever's length on before the next Update.
        var seen = Camera.main!.WorldToScreenPoint(lever.transform.position);
        picker.At = new Vector2(seen.X, seen.Y);
        host.Step();

        Assert.Equal("Lever", picker.Hit);
    }
}
