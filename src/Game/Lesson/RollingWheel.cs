/// <summary>
/// Rolls a wheel of a background car by as far as the car moved along its heading since the last frame, so the
/// wheels turn while it drives and stand still once it stands. The wheel turns about its own x axis.
/// </summary>
public class RollingWheel : Behaviour
{
    public float radius = 0.1f;

    Vector3 _last;
    Quaternion _rest;
    float _angle;

    public float angle => _angle;

    protected override void Start()
    {
        _last = transform.position;
        _rest = transform.localRotation;
    }

    protected override void LateUpdate()
    {
        var here = transform.position;
        var heading = (transform.parent ?? transform).forward;
        var rolled = Vector3.Dot(here - _last, heading);
        _last = here;
        _angle = (_angle + rolled / radius * Mathf.Rad2Deg) % 360f;
        transform.localRotation = _rest * Rotation.Euler(_angle, 0f, 0f);
    }
}
