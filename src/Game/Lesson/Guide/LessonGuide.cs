using Assets.Scripts;

/// <summary>
/// The lesson's guide, so that a first-time player needs no manual. Every frame it looks at the lesson as the
/// player sees it (the view, the gear letters, the speed, the other hints, where the waiting passenger, the gates
/// left, the bay and the lights ahead are, the end panel's button) and puts the one hint of the moment on its
/// sign; the sign goes down while another hint says it or there is nothing to do. It only reads the lesson.
/// </summary>
public class LessonGuide : Behaviour
{
    const float SteerDeadZone = 0.05f;
    // In drive the car always pulls: standing this long, it has run into something, and backs away this far.
    const float StuckSeconds = 1.5f;
    const float BackAwayDistance = 0.6f;
    // From a gate's middle to where the car's middle is clear of its last cones.
    const float GateLength = 1.2f;

    /// <summary>The hint on the sign; none while the sign is down.</summary>
    public string? hint;
    public GameObject sign = null!;
    Text _label = null!;
    Shifting _shifting = null!;
    Car _car = null!;
    Rigidbody _body = null!;
    DrivingScore _score = null!;
    Joystick _joystick = null!;
    GameObject _cabinCamera = null!;
    GameObject _shiftHint = null!;
    GameObject? _lightHint;
    GameObject? _slowdown;
    GameObject _failText = null!;
    GameObject _continue = null!;
    GameObject _tryAgain = null!;
    Customer? _customer;
    NavigationScript? _navigation;
    Transform? _bay;
    (GameObject gate, Vector3 at, int number)[] _gates = [];
    TrafficLight[] _lights = [];
    // The road runs the way the car faces at the start.
    Vector3 _road;
    Vector3 _roadRight;
    float _halfLength;
    bool _hasDriven;
    bool _steered;
    float _stillFor;
    bool _backingAway;
    Vector3 _stuckAt;

    protected override void Start()
    {
        var car = GameObject.FindWithTag(Tags.PlayerCar)!;
        _car = car.GetComponent<Car>()!;
        _shifting = car.GetComponent<Shifting>()!;
        _body = car.GetComponent<Rigidbody>()!;
        _halfLength = car.GetComponent<BoxCollider>()!.size.Z / 2;
        _road = Flat(car.transform.forward);
        _roadRight = Flat(car.transform.right);
        _cabinCamera = car.transform.Find(CarParts.FirstPersonCamera)!.gameObject;
        _shiftHint = car.transform.Find(CarParts.ShiftHint)!.gameObject;
        _slowdown = car.GetComponent<Speed>()?.SlowdownUI;
        _navigation = car.GetComponent<NavigationScript>();
        _score = FindObjectOfType<DrivingScore>()!;
        _joystick = FindObjectOfType<Joystick>()!;
        _customer = FindObjectOfType<Customer>();
        _bay = FindObjectOfType<ParkingController>()?.transform;
        _lights = FindObjectsOfType<TrafficLight>();
        _gates = [.. Gates()];
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        sign = Part(CanvasParts.GuideHint);
        _label = sign.GetComponentInChildren<Text>(includeInactive: true)!;
        _lightHint = canvas.Find(CanvasParts.TrafficLightHint)?.gameObject;
        _failText = Part(CanvasParts.FullscreenFail);
        _continue = Part(CanvasParts.Continue);
        _tryAgain = Part(CanvasParts.TryAgain);
    }

    // After the frame's updates, so the sign says what the frame ends with.
    protected override void LateUpdate()
    {
        Watch();
        hint = GuideSteps.Hint(Situation());
        if (hint != null) _label.text = hint;
        sign.SetActive(hint != null);
    }

    /// <summary>What the guide keeps in mind from frame to frame: the lever has been in drive, the player has
    /// steered, the car has got stuck and is backing away.</summary>
    void Watch()
    {
        if (Stage() != GuideStage.Driving) return;
        var gear = Gear();
        _hasDriven |= gear == GuideGear.Drive;
        _steered |= MathF.Abs(_joystick.Horizontal) > SteerDeadZone;
        // Standing, however the car points: along a cross street it moves across the road.
        var still = gear == GuideGear.Drive && _body.velocity.Length() < GuideSteps.StoppedSpeed;
        _stillFor = still ? _stillFor + Time.deltaTime : 0f;
        if (_stillFor >= StuckSeconds)
        {
            _backingAway = true;
            _stuckAt = _body.position;
        }
        else if ((gear == GuideGear.Drive && !still) || Vector3.Distance(_body.position, _stuckAt) > BackAwayDistance) _backingAway = false;
    }

    /// <summary>What the guide sees this frame.</summary>
    public GuideSituation Situation()
    {
        var forward = Flat(_body.transform.forward);
        var target = Target();
        return new GuideSituation
        {
            Stage = Stage(),
            Gear = Gear(),
            Speed = Speed(),
            HasDriven = _hasDriven,
            OwnHintShows = _shiftHint.activeInHierarchy || _lightHint is { activeInHierarchy: true },
            SwipeHintShows = _shifting.swipeTutorial is { activeInHierarchy: true },
            Steered = _steered,
            Stuck = _stillFor >= StuckSeconds,
            BackingAway = _backingAway,
            Heading = MathF.Atan2(Vector3.Dot(forward, _roadRight), Vector3.Dot(forward, _road)) * Mathf.Rad2Deg,
            Speeding = _slowdown is { activeInHierarchy: true },
            RouteLeads = RouteLeads(target),
            Target = target,
            Light = Light(),
        };
    }

    /// <summary>A route lesson's second route, round the block, is drawn; or a later passenger is left behind, whom
    /// the route comes round to again rather than a stop and a reverse down the road.</summary>
    bool RouteLeads(GuideTarget? target)
    {
        if (_navigation == null) return false;
        if (_navigation.yol2 is [var mark, ..] && mark.GetComponent<MeshRenderer>() is { enabled: true }) return true;
        return target is { Kind: GuideTargetKind.Passenger, Ahead: < -GuideSteps.PassengerReach } && _customer is { TargetPicker: not -1 };
    }

    GuideGear Gear() => _shifting.drivingMode ? GuideGear.Drive : _shifting.reverseMode ? GuideGear.Reverse : GuideGear.Park;

    float Speed() => Vector3.Dot(_body.velocity, _road);

    // Where the gates stand is kept: the car takes a gate away as it drives into it.
    static IEnumerable<(GameObject gate, Vector3 at, int number)> Gates()
    {
        foreach (var (tag, number) in new[] { (Tags.ConeGate1, 1), (Tags.ConeGate2, 2) })
            if (GameObject.FindWithTag(tag) is { } gate) yield return (gate, gate.transform.position, number);
    }

    GuideStage Stage()
    {
        if (_continue.activeInHierarchy) return GuideStage.Won;
        if (_tryAgain.activeInHierarchy) return GuideStage.Lost;
        // The lesson is over once the drop-off has stopped the lever, the car is out, or the score has failed it.
        if (!_shifting.enabled || _car.crashed || DrivingScore.IsFailing(_score.drivingScore) || _failText.activeSelf) return GuideStage.Over;
        return _cabinCamera.activeInHierarchy ? GuideStage.Driving : GuideStage.Intro;
    }

    /// <summary>The first thing left along the road of the gates not driven through and the passenger waiting;
    /// with neither, the bay once the drop-off waits there.</summary>
    GuideTarget? Target()
    {
        GuideTarget? next = null;
        foreach (var (gate, at, number) in _gates)
        {
            // A gate driven into stays the target until the car is out of its cones.
            var target = Toward(GuideTargetKind.Gate, at, number) with { Entered = !Exists(gate) };
            if (!target.Entered || target.Ahead > -GateLength) next = First(next, target);
        }
        if (_customer is { IsInstructorLevel: true, IsPickingUp: true, Clone: { } passenger } && Exists(passenger))
            next = First(next, Toward(GuideTargetKind.Passenger, passenger.transform.position));
        if (next != null || _bay == null || _customer is { Arrived: false }) return next;
        return Toward(GuideTargetKind.Bay, _bay.position);
    }

    static GuideTarget First(GuideTarget? a, GuideTarget b) => a is { } x && x.Ahead <= b.Ahead ? x : b;

    GuideTarget Toward(GuideTargetKind kind, Vector3 point, int number = 0)
    {
        var offset = point - _body.position;
        return new GuideTarget(kind, Vector3.Dot(offset, _road), Vector3.Dot(offset, _roadRight), number);
    }

    /// <summary>The nearest stop line ahead of the car's front: the near edge of the light's lamp triggers, which lie
    /// across the road there.</summary>
    GuideLight? Light()
    {
        GuideLight? nearest = null;
        var front = _body.position + _road * _halfLength;
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.red == null) continue;
            var box = light.red.GetComponent<BoxCollider>()!;
            var depth = MathF.Abs(_road.X) * box.size.X + MathF.Abs(_road.Z) * box.size.Z;
            var ahead = Vector3.Dot(light.red.transform.TransformPoint(box.center) - front, _road) - depth / 2;
            if (ahead < 0f || nearest is { } n && n.Ahead <= ahead) continue;
            nearest = new GuideLight(ahead, light.green.GetComponent<BoxCollider>()!.enabled);
        }
        return nearest;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
