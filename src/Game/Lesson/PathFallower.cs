/// <summary>
/// Drives a car of the background traffic along its path at a steady speed. A hit from the player's car leaves
/// it standing where it was for the rest of the scene; any other bump changes nothing.
/// </summary>
public class PathFallower : Behaviour
{
    public PathCreator pathCreator = null!;
    /// <summary>Path units per second of game time.</summary>
    public float speed = 5f;
    /// <summary>How far along its path the car has come: cars sharing one loop start at different places on it.</summary>
    public float distanceTravelled;
    // Where on the path the car was last frame, so that it finds its place at once on a loop shared with others.
    int _segment;
    /// <summary>Euler degrees turned after the path's rotation (a model built facing another way).</summary>
    public Vector3 NPCCarRotation;
    /// <summary>Added to the path point, in world space (the height of the car's origin above the road).</summary>
    public Vector3 NPCCarPosition;
    public bool IsCrashed;
    // The turn of NPCCarRotation, made again only when it changes: fifty cars of a loop ask for it every frame.
    Vector3 _turnOf = new(float.NaN);
    Quaternion _turn;

    protected override void Update()
    {
        if (IsCrashed) return;
        distanceTravelled += speed * Time.deltaTime;
        if (!NPCCarRotation.Equals(_turnOf))
        {
            _turn = Rotation.Euler(NPCCarRotation);
            _turnOf = NPCCarRotation;
        }
        pathCreator.GetPoseAtDistance(distanceTravelled, ref _segment, out var point, out var rotation);
        var t = transform;
        t.position = point + NPCCarPosition;
        t.rotation = rotation * _turn;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(Tags.PlayerCar)) IsCrashed = true;
    }
}
