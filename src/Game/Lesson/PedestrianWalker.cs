/// <summary>
/// A pedestrian's own walk. While its animator plays it walks straight along its heading at a walking pace,
/// carrying its body along (kinematic, so the player's car meets something solid), up to the end of its
/// pavement or crossing; there it stands, and after a while goes indoors: home to its spawner, switched off until
/// it is sent out again, or out of the scene when no spawner sent it. At a light's crossing it first waits at the
/// kerb until the light has stopped the road. Once its animator is off, knocked down by the player's car, it walks
/// no more: its body is let go, tipped over away from what hit it, and left to fall with physics.
/// </summary>
public class PedestrianWalker : Behaviour
{
    /// <summary>The animator flag that is on while the pedestrian is on its way.</summary>
    public const string WalkingFlag = "isWalking";

    /// <summary>Units per second; 1 unit ≈ 4 m.</summary>
    public float pace = 0.35f;
    /// <summary>How far it walks from where it appears: the length of its pavement or crossing.</summary>
    public float walkDistance = 2f;
    /// <summary>Seconds it stands at the end of its walk before it goes; 0 or less stays for good.</summary>
    public float leaveAfter = 3f;
    /// <summary>The light of its crossing, if it has one: it waits at the kerb until the light shows the road red.</summary>
    public TrafficLight? waitFor;

    // At a light's crossing it waits this long into the red before it steps out: a car that crossed the line on
    // green is through by then.
    const float LookBeforeCrossing = 1.5f;
    // How hard a knock-down throws the body away from the car and tips it over (units/s, radians/s).
    const float KnockSpeed = 1f;
    const float ToppleSpin = 5f;

    Animator anim = null!;
    Rigidbody? body;
    float walked;
    float stood;
    bool down;
    Vector3 hitFrom;
    bool wasHit;
    bool setOff;
    float redFor;
    // The spawner it comes home to when it goes indoors, and the template it was made from; none, it is removed.
    SPAWNER? home;
    int template;
    // The frame it was sent out again in: like a new copy, it sets off from the next one.
    int sentOutIn = -1;

    public bool isKnockedDown => down;
    public bool hasArrived => walked >= walkDistance;

    protected override void Start()
    {
        anim = GetComponent<Animator>()!;
        body = GetComponent<Rigidbody>();
        Ready();
    }

    void Ready()
    {
        if (body != null) body.isKinematic = true;
        anim.SetBool(WalkingFlag, false);
    }

    /// <summary>Makes it its spawner's: it comes home there, switched off, when it goes indoors.</summary>
    internal void BelongTo(SPAWNER spawner, int templateIndex)
    {
        home = spawner;
        template = templateIndex;
    }

    /// <summary>Sends it out again from <paramref name="position"/> as a new copy of its template would go: all
    /// of its last walk forgotten, standing still until the next frame.</summary>
    internal void SetOffAgain(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        (walked, stood, down, hitFrom, wasHit, setOff, redFor) = (0f, 0f, false, Vector3.Zero, false, false, 0f);
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        Ready();
        sentOutIn = Time.frameCount;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (down || sentOutIn == Time.frameCount) return;
        if (!anim.enabled)
        {
            Fall();
            return;
        }
        if (!setOff)
        {
            if (waitFor != null)
            {
                redFor = waitFor.isRed ? redFor + Time.deltaTime : 0f;
                if (redFor < LookBeforeCrossing) return;
            }
            setOff = true;
            anim.SetBool(WalkingFlag, !hasArrived);
        }
        var dt = Time.deltaTime;
        if (hasArrived)
        {
            stood += dt;
            if (leaveAfter > 0f && stood >= leaveAfter) GoIndoors();
            return;
        }
        var step = MathF.Min(pace * dt, walkDistance - walked);
        var t = transform;
        t.position += t.forward * step;
        walked += step;
        if (hasArrived) anim.SetBool(WalkingFlag, false);
    }

    void GoIndoors()
    {
        if (home != null && EngineObject.Exists(home)) home.TakeBack(this, template);
        else Destroy(gameObject);
    }

    // The collision that switches the animator off is heard here too; the last one says where the hit came from.
    protected override void OnCollisionEnter(Collision collision)
    {
        hitFrom = collision.transform.position;
        wasHit = true;
    }

    void Fall()
    {
        down = true;
        if (body == null) return;
        var away = transform.position - hitFrom;
        away.Y = 0f;
        away = wasHit && away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -transform.forward;
        body.isKinematic = false;
        body.velocity = away * KnockSpeed;
        body.angularVelocity = Vector3.Cross(Vector3.UnitY, away) * ToppleSpin;
    }
}
