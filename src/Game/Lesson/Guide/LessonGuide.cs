using Assets.Scripts;

/// <summary>
/// The lesson's guide, so that a first-time player needs no manual. Every frame it looks at the lesson as the
/// player sees it (the view and how it turns, the gear letters, the speedometer and how it climbs, where the
/// waiting passenger, the gates left, the bay and the lights ahead are, the end panel's button) and puts the one
/// hint of the moment on its sign, beside whatever hint of the lesson's own shows; a text stays up long enough to
/// read unless its task is done or can no longer be done. The sign is down only while a lesson is ending. It only
/// reads the lesson.
/// </summary>
public class LessonGuide : Behaviour
{
    // In drive the car always pulls: standing this long, it has run into something, and backs away this far.
    const float StuckSeconds = 1.5f;
    const float BackAwayDistance = 0.6f;
    // From a gate's middle to where the car's middle is clear of its last cones.
    const float GateLength = 1.2f;
    /// <summary>A text stays up at least this long unless its task is done or can no longer be done.</summary>
    public const float SteadySeconds = 1.2f;
    // Turning slower than this, degrees a second, the car goes straight: "Stop turning" is done.
    const float SettledYaw = 6f;
    const float TurnedYaw = 10f;
    // The speedometer's climb is read over about this long, as an eye would.
    const float ClimbSeconds = 0.25f;
    // The turn of the view is read over about this long.
    const float TurnSeconds = 0.08f;

    /// <summary>The hint on the sign; none while the sign is down.</summary>
    public string? hint;
    public GameObject sign = null!;
    Text _label = null!;
    Shifting _shifting = null!;
    Car _car = null!;
    Rigidbody _body = null!;
    DrivingScore _score = null!;
    GameObject _cabinCamera = null!;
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
    float _shownFor;
    GuideGear _shownGear;
    GuideStage _shownStage;
    bool? _shownGreen;
    bool _turnedSince;
    readonly Dictionary<TrafficLight, double> _greenSince = new();
    float _lastSpeed;
    float _acceleration;
    float _lastHeading;
    float _yawRate;
    Speed? _speed;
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
        _speed = car.GetComponent<Speed>();
        _slowdown = _speed?.SlowdownUI;
        _navigation = car.GetComponent<NavigationScript>();
        _score = FindObjectOfType<DrivingScore>()!;
        _customer = FindObjectOfType<Customer>();
        _bay = FindObjectOfType<ParkingController>()?.transform;
        _lights = FindObjectsOfType<TrafficLight>();
        _gates = [.. Gates()];
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        sign = Part(CanvasParts.GuideHint);
        _label = sign.GetComponentInChildren<Text>(includeInactive: true)!;
        _failText = Part(CanvasParts.FullscreenFail);
        _continue = Part(CanvasParts.Continue);
        _tryAgain = Part(CanvasParts.TryAgain);
    }

    // After the frame's updates, so the sign says what the frame ends with.
    protected override void LateUpdate()
    {
        Watch();
        var situation = Situation();
        var wanted = GuideSteps.Hint(situation);
        _shownFor += Time.deltaTime;
        if (wanted != hint && (hint == null || wanted == null || _shownFor >= SteadySeconds || TaskOver(situation, wanted)))
        {
            hint = wanted;
            _shownFor = 0f;
            _shownGear = situation.Gear;
            _shownStage = situation.Stage;
            _shownGreen = situation.Light?.Green;
            _turnedSince = false;
        }
        _turnedSince |= MathF.Abs(situation.YawRate) > TurnedYaw;
        if (hint != null) _label.text = hint;
        sign.SetActive(hint != null);
    }

    /// <summary>What the sign asks has been done or can no longer be done, so it may change before it has been up
    /// long enough to read twice: the lever has moved, the lesson has moved on, the light has changed, what it said
    /// to wait for has come, a held turn has reached its heading, the car has stopped turning, or a text that only
    /// said to keep going gives way to something to do.</summary>
    bool TaskOver(in GuideSituation s, string? wanted) =>
        s.Gear != _shownGear || s.Stage != _shownStage || s.Light is { } light && _shownGreen is { } green && light.Green != green
        || hint!.StartsWith("Wait", StringComparison.Ordinal) || GuideHints.HeldTurn(hint) != 0
        || hint == GuideHints.StopTurning && _turnedSince && MathF.Abs(s.YawRate) < SettledYaw
        || GuideHints.KeepGoing(hint) && wanted != null && !GuideHints.KeepGoing(wanted);

    /// <summary>What the guide keeps in mind from frame to frame: the lever has been in drive, the player has
    /// steered, the car has got stuck and is backing away.</summary>
    void Watch()
    {
        if (Stage() != GuideStage.Driving) return;
        var gear = Gear();
        _hasDriven |= gear == GuideGear.Drive;
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            var blend = MathF.Min(1f, dt / ClimbSeconds);
            _acceleration += ((Speed() - _lastSpeed) / dt - _acceleration) * blend;
            var turned = Heading() - _lastHeading;
            if (turned > 180f) turned -= 360f;
            if (turned < -180f) turned += 360f;
            _yawRate += (turned / dt - _yawRate) * MathF.Min(1f, dt / TurnSeconds);
        }
        _lastSpeed = Speed();
        _lastHeading = Heading();
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.green == null) continue;
            var green = light.green.GetComponent<BoxCollider>()!.enabled;
            if (!green) _greenSince.Remove(light);
            else _greenSince.TryAdd(light, Time.time);
        }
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
        var target = Target();
        return new GuideSituation
        {
            Stage = Stage(),
            Gear = Gear(),
            Speed = Speed(),
            Acceleration = _acceleration,
            YawRate = _yawRate,
            Steer = _car.SteerAxis,
            SteeringScale = GameOptions.SteeringScale,
            SpeedLimit = _speed is { IsSpeedLimitActive: true } limit ? limit.speedLimit : 0,
            Shown = hint,
            HasDriven = _hasDriven,
            Stuck = _stillFor >= StuckSeconds,
            BackingAway = _backingAway,
            Heading = Heading(),
            Speeding = _slowdown is { activeInHierarchy: true },
            RouteLeads = RouteLeads(target),
            Target = target,
            After = After(target),
            Light = Light(),
            StopClearOfLines = StopClearOfLines(),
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

    float Heading()
    {
        var forward = Flat(_body.transform.forward);
        return MathF.Atan2(Vector3.Dot(forward, _roadRight), Vector3.Dot(forward, _road)) * Mathf.Rad2Deg;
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

    GuideTarget? After(GuideTarget? target)
    {
        if (target is not { Kind: GuideTargetKind.Gate } current) return null;
        GuideTarget? after = null;
        foreach (var (gate, at, number) in _gates)
            if (number != current.Number && Exists(gate) && Toward(GuideTargetKind.Gate, at, number) is { } next && next.Ahead > current.Ahead)
                after = First(after, next);
        return after;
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
            var green = light.green.GetComponent<BoxCollider>()!.enabled;
            nearest = new GuideLight(ahead, green, green && _greenSince.TryGetValue(light, out var since) ? (float)(Time.time - since) : 0f);
        }
        return nearest;
    }

    /// <summary>Whether a stop in park begun now ends with the car off every stop line.</summary>
    bool StopClearOfLines()
    {
        var front = _body.position + _road * (_halfLength + GuideSteps.BrakingDistance(Speed()));
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.red == null) continue;
            var box = light.red.GetComponent<BoxCollider>()!;
            var depth = MathF.Abs(_road.X) * box.size.X + MathF.Abs(_road.Z) * box.size.Z;
            var near = Vector3.Dot(light.red.transform.TransformPoint(box.center) - front, _road) - depth / 2;
            // The stopped car would reach over the line's near edge, its back not yet past the far one.
            if (near < 0f && near + depth + 2 * _halfLength > 0f) return false;
        }
        return true;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
