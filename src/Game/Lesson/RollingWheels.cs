/// <summary>
/// Rolls the wheels of a background car by as far as the car moved along its heading since the last frame, so the
/// wheels turn while it drives and stand still once it stands. Each wheel turns about its own x axis; all of a
/// car's wheels turn together, as a car on a path never spins one wheel faster than the others enough to show.
/// </summary>
public class RollingWheels : Behaviour
{
    public float radius = 0.1f;
    public Transform[] wheels = Array.Empty<Transform>();

    Vector3 _last;
    Quaternion[] _rest = Array.Empty<Quaternion>();
    float _angle;

    public float angle => _angle;

    protected override void Start()
    {
        _last = transform.position;
        _rest = new Quaternion[wheels.Length];
        for (var i = 0; i < wheels.Length; i++) _rest[i] = wheels[i].localRotation;
    }

    // Twenty cars of a busy street run this every frame: one read of the car's pose, one half-angle turn shared
    // by its wheels, no wrap below a full turn, and nothing written while the car stands.
    protected override void LateUpdate()
    {
        var t = transform;
        var here = t.position;
        var rolled = Vector3.Dot(here - _last, t.forward);
        _last = here;
        var turned = _angle + rolled / radius * Mathf.Rad2Deg;
        if (MathF.Abs(turned) >= 360f) turned %= 360f;
        if (turned == _angle) return;
        _angle = turned;
        var (sin, cos) = MathF.SinCos(turned * Mathf.Deg2Rad * 0.5f);
        var spin = new Quaternion(sin, 0f, 0f, cos);
        for (var i = 0; i < wheels.Length; i++)
            wheels[i].localRotation = _rest[i] == Quaternion.Identity ? spin : _rest[i] * spin;
    }
}
