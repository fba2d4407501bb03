namespace Assets.Scripts;

/// <summary>
/// The learner car's drive: every physics step the gear mode and the joystick become motor torque on the
/// wheels, drag on the body, a steer angle on the front wheels and a turn of the steering wheel in the cabin.
/// There is no throttle: drive always pulls forward, reverse always pulls back, park cuts the torque and
/// slows the body with drag. The contact rules and penalties live in Car.Contacts.cs.
/// </summary>
public partial class Car : Behaviour
{
    const float DriveTorque = 250f;
    const float ReverseTorque = -150f;
    const float FullLockTorque = 300f;
    const float ParkStrength = 3.5f;
    // Brakes hard enough to hold the wheels at whatever the tyres' grip allows.
    const float LostBrakeTorque = 10000f;

    public Text score = null!;
    public Joystick joystick = null!;
    public Rigidbody _rb = null!;
    public float maxAcceleration;
    public float TurnSensitivity;
    public float maxSteeringAngle;
    public List<Wheel> Wheels = new();
    public GameObject Steer = null!;
    public static Quaternion SteerRotation = Quaternion.Identity;
    public Quaternion steering = Quaternion.Identity;
    public GameObject joystick_ = null!;
    public Shifting _shifting = null!;
    public DrivingScore _drivingScore = null!;
    public bool crashed;
    public GameObject levelfailedtext = null!;
    public GameObject sideWalkCrash = null!;
    public GameObject carCrash = null!;
    public GameObject redLightCrash = null!;
    public GameObject coneCrash = null!;
    DriveRecord? _record;

    float H => SteeringFeel.WithSensitivity(SteeringFeel.Axis(joystick));

    /// <summary>The steering axis the car steers by (-1 full left to 1 full right), as the wheel in the cabin turns to it.</summary>
    public float SteerAxis => H;

    protected override void Start()
    {
        Steer = GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.SteeringWheel)!.gameObject;
        _shifting = FindObjectOfType<Shifting>()!;
        _drivingScore = FindObjectOfType<DrivingScore>()!;
        joystick = FindObjectOfType<Joystick>()!;
        _rb = GetComponent<Rigidbody>()!;
        SteerRotation = Steer.transform.localRotation;
        steering = Quaternion.Identity;
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        score = canvas.Find(CanvasParts.Score)!.GetComponent<Text>()!;
        levelfailedtext = canvas.Find(CanvasParts.FullscreenFail)!.gameObject;
        joystick_ = canvas.Find(CanvasParts.Joystick)!.gameObject;
        sideWalkCrash = canvas.Find(CanvasParts.SideWalkCrash)!.gameObject;
        carCrash = canvas.Find(CanvasParts.CarCrash)!.gameObject;
        redLightCrash = canvas.Find(CanvasParts.RedLightCrash)!.gameObject;
        coneCrash = canvas.Find(CanvasParts.ConeCrash)!.gameObject;
        _record = FindObjectOfType<DriveRecord>();
    }

    protected override void FixedUpdate()
    {
        Move();
        Steering();
    }

    // Stronger while running straight, weaker while turning hard; the cap is tested before the addition. The speed
    // is measured here, in the step: the dial's copy may be a step old when a frame holds two steps.
    void AccelerationRamp()
    {
        var speed = Speed.Displayed(_rb);
        if (maxAcceleration < 7f && MathF.Abs(H) < 0.3f) maxAcceleration += speed / 5000f;
        if (MathF.Abs(H) > 0.3f && maxAcceleration > 6f) maxAcceleration -= speed / 10000f;
    }

    void Move()
    {
        var dt = Time.deltaTime;
        // A lost lesson pulls no more, in any gear: the wheels brake, and the drag that builds up brings the car
        // to rest, on a kerb's slope too.
        if (crashed)
        {
            foreach (var wheel in Wheels)
            {
                wheel.collider.motorTorque = 0f;
                wheel.collider.brakeTorque = LostBrakeTorque;
            }
            return;
        }
        if (_shifting.drivingMode)
        {
            AccelerationRamp();
            foreach (var wheel in Wheels)
            {
                wheel.collider.motorTorque = maxAcceleration * DriveTorque * dt;
                _rb.drag = 0f;
            }
        }
        else if (_shifting.parkingMode)
        {
            maxAcceleration = ParkStrength;
            _rb.drag = 2f;
            foreach (var wheel in Wheels)
            {
                wheel.collider.motorTorque = 0f;
                _rb.drag = maxAcceleration / 10f * dt * DriveTorque;
            }
        }
        else if (_shifting.reverseMode)
        {
            AccelerationRamp();
            foreach (var wheel in Wheels)
            {
                wheel.collider.motorTorque = maxAcceleration * dt * ReverseTorque;
                _rb.drag = 0f;
            }
        }
    }

    void Steering()
    {
        var dt = Time.deltaTime;
        foreach (var wheel in Wheels)
        {
            if (wheel.axel != Axel.Front) continue;
            if (_shifting.drivingMode)
            {
                SteerWheel(wheel, dt);
                if (H > 0.9f && !crashed) wheel.collider.motorTorque = maxAcceleration * dt * FullLockTorque;
            }
            else if (_shifting.parkingMode)
            {
                // Park keeps the steer angles and the steering wheel where they are.
                continue;
            }
            else if (_shifting.reverseMode)
            {
                SteerWheel(wheel, dt);
                if (H < -0.9f && !crashed) wheel.collider.motorTorque = maxAcceleration * dt * FullLockTorque;
            }
            else
            {
                while (wheel.collider.steerAngle > 0f) wheel.collider.steerAngle += -3f * dt;
                Steer.transform.localRotation = Quaternion.Slerp(Steer.transform.localRotation, SteerRotation, 3f * dt);
            }
        }
    }

    void SteerWheel(Wheel wheel, float dt)
    {
        var s = TurnSensitivity * 16f * (H * 0.03125f) * maxSteeringAngle;
        wheel.collider.steerAngle = Mathf.Lerp(wheel.collider.steerAngle, 2f * s, 2f);
        steering = Rotation.Euler(0f, 0f, -6f * s);
        Steer.transform.localRotation = Quaternion.Slerp(Steer.transform.localRotation, steering, 3f * dt);
    }
}
