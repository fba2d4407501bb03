/// <summary>
/// Air resistance on a body: a force against its velocity that grows with the square of its speed. It is what
/// gives the learner car its top speed, so that the drive strength decides how fast the car goes.
/// </summary>
public class AirResistance : Behaviour
{
    /// <summary>Force per (unit/s)² of speed.</summary>
    public float coefficient;
    Rigidbody _body = null!;

    protected override void Start() => _body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        var v = _body.velocity;
        _body.AddForce(-coefficient * v.Length() * v);
    }
}
