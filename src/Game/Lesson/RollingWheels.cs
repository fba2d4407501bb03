/// <summary>
/// Rolls a wheel of a background car by as far as the car moved along its heading since the last frame, so the
/// wheels turn while it drives and stand still once it stands. The wheel turns about its own x axis.
/// </summary>
public class RollingWheel : Behaviour
{
    public float radius = 0.1f;

    Vector3 _last;
    Quaternion _rest;
    bool _restIsIdentity;
    float _angle;

    public float angle => _angle;

    protected override void Start()
    {
        _last = transform.position;
        _rest = transform.localRotation;
        _restIsIdentity = _rest == Quaternion.Identity;
    }

    // Eighty of these run every frame in a street of traffic: one half-angle turn about x each, normalised once by
    // the setter, no wrap below a full turn, and nothing written while the car stands.
    protected override void LateUpdate()
    {
        var t = transform;
        var here = t.position;
        var heading = (t.parent ?? t).forward;
        var rolled = Vector3.Dot(here - _last, heading);
        _last = here;
        var turned = _angle + rolled / radius * Mathf.Rad2Deg;
        if (MathF.Abs(turned) >= 360f) turned %= 360f;
        if (turned == _angle) return;
        _angle = turned;
        var (sin, cos) = MathF.SinCos(turned * Mathf.Deg2Rad * 0.5f);
        var spin = new Quaternion(sin, 0f, 0f, cos);
        t.localRotation = _restIsIdentity ? spin : _rest * spin;
    }
}
