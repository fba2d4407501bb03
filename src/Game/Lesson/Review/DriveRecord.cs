using System.Text.Json.Nodes;
using Assets.Scripts;

/// <summary>
/// The lesson's timeline, for the review: the car's pose and speed ten times a second, the lever's gear changes,
/// each hint the guide shows, and each rule event with its time, place, end-panel line and points (the rules tell
/// it as they apply; a speeding run is one event from its start to its end with its total). Its stores are made
/// for a long lesson before the first frame (the marks double when full, the poses of a drive longer than twenty
/// minutes thin out), so a running lesson allocates nothing here.
/// Its report section is "review".
/// </summary>
public class DriveRecord : Behaviour, IReportSection
{
    public const float SampleInterval = 0.1f;
    // Twenty minutes of poses, longer than any lesson is driven; a longer drive thins them instead of growing.
    const int SampleCapacity = 12_000;
    const int MarkCapacity = 128;
    // Displayed speed per unit of body speed, as the speedometer reads it.
    const float DisplayFactor = 15f;

    /// <summary>Seconds since the lesson scene began, as of the last frame.</summary>
    public float lessonTime;
    /// <summary>When the end panel first showed; 0 while the lesson runs.</summary>
    public float endTime;
    public float topSpeed;
    public int startScore;
    /// <summary>The driving score as of the last frame.</summary>
    public int score;
    public string lesson = "";
    /// <summary>The frame the lesson's record began in: a replay of the session finds this lesson by it.</summary>
    public int startFrame;

    PoseSample[] _samples = new PoseSample[SampleCapacity];
    int _sampleCount;
    PoseSample _latest;
    RuleEvent[] _events = new RuleEvent[MarkCapacity];
    int _eventCount;
    TimedMark[] _gears = new TimedMark[MarkCapacity];
    int _gearCount;
    TimedMark[] _hints = new TimedMark[MarkCapacity];
    int _hintCount;

    Rigidbody _car = null!;
    Shifting _shifting = null!;
    LessonGuide? _guide;
    DrivingScore _score = null!;
    GameObject _endPanel = null!;
    float _startTime;
    float _nextSample;
    float _interval = SampleInterval;
    GuideGear? _gear;
    string? _hint;
    // The open speeding run: its event's index, or where and when the car went over the limit before it cost a point.
    int _speeding = -1;
    bool _over;
    float _overSince;
    Vector3 _overAt;

    /// <summary>The poses ten times a second, and the pose of the last frame where that came after them, so the
    /// path reaches wherever the car last was.</summary>
    public ReadOnlySpan<PoseSample> Path
    {
        get
        {
            var count = _sampleCount;
            if (_latest.Time > _samples[count - 1].Time) _samples[count++] = _latest;
            return _samples.AsSpan(0, count);
        }
    }
    public ReadOnlySpan<RuleEvent> Events => _events.AsSpan(0, _eventCount);
    public ReadOnlySpan<TimedMark> Gears => _gears.AsSpan(0, _gearCount);
    public ReadOnlySpan<TimedMark> Hints => _hints.AsSpan(0, _hintCount);

    /// <summary>The points the recorded events cost, all told.</summary>
    public int PointsLost
    {
        get
        {
            var sum = 0;
            foreach (var e in Events) sum += e.Points;
            return sum;
        }
    }

    public string ReportSectionName => "review";

    protected override void Start()
    {
        var car = GameObject.FindWithTag(Tags.PlayerCar)!;
        _car = car.GetComponent<Rigidbody>()!;
        _shifting = car.GetComponent<Shifting>()!;
        _guide = FindObjectOfType<LessonGuide>();
        _score = FindObjectOfType<DrivingScore>()!;
        _endPanel = GameObject.Find(CanvasParts.Canvas)!.transform.Find(CanvasParts.EndPanel)!.gameObject;
        startScore = score = _score.drivingScore;
        lesson = gameObject.scene.name;
        _startTime = Time.time;
        startFrame = Time.frameCount;
        _gear = Gear();
        _latest = Pose(0f);
        Add(ref _samples, ref _sampleCount, _latest);
        _nextSample = SampleInterval;
    }

    protected override void LateUpdate() => Tick();

    /// <summary>The frame's share: the time, the top speed, a gear or hint that changed, and a pose when one is due.</summary>
    public void Tick()
    {
        var t = Now;
        lessonTime = t;
        score = _score.drivingScore;
        topSpeed = MathF.Max(topSpeed, Speed);
        var gear = Gear();
        if (gear != _gear)
        {
            _gear = gear;
            Add(ref _gears, ref _gearCount, new TimedMark { Time = t, Gear = gear });
        }
        var hint = _guide?.hint;
        if (!string.Equals(hint, _hint, StringComparison.Ordinal))
        {
            _hint = hint;
            Add(ref _hints, ref _hintCount, new TimedMark { Time = t, Hint = hint });
        }
        _latest = Pose(t);
        if (t >= _nextSample)
        {
            // One slot stays spare, for the last frame's pose.
            if (_sampleCount + 2 >= _samples.Length) Thin();
            _samples[_sampleCount++] = _latest;
            // On time, not on frames: a slow frame takes one pose and the cadence goes on from the clock.
            while (_nextSample <= t) _nextSample += _interval;
        }
        if (endTime == 0f && _endPanel.activeInHierarchy) endTime = MathF.Max(t, float.Epsilon);
    }

    /// <summary>A rule applied here and now: its line and the points it costs, all of them, however they come off.</summary>
    /// <returns>The event's place in the record, for <see cref="Spared"/>.</returns>
    public int Rule(RuleKind kind, string text, int points)
    {
        var at = _car.position;
        Add(ref _events, ref _eventCount, new RuleEvent
        {
            Kind = kind, Time = Now, EndTime = Now, Position = at, EndPosition = at, Text = text, Points = points,
        });
        return _eventCount - 1;
    }

    /// <summary>Points of a recorded rule that never came off: the lesson was lost before they did.</summary>
    public void Spared(int entry, int points)
    {
        if (entry >= 0 && entry < _eventCount) _events[entry].Points -= points;
    }

    /// <summary>The car is over the speed limit this frame, and these points came off for it.</summary>
    public void Speeding(string text, int points)
    {
        var now = Now;
        var at = _car.position;
        if (!_over)
        {
            _over = true;
            _overSince = now;
            _overAt = at;
        }
        if (_speeding < 0)
        {
            if (points == 0) return;
            _speeding = _eventCount;
            Add(ref _events, ref _eventCount, new RuleEvent
            {
                Kind = RuleKind.Speeding, Time = _overSince, Position = _overAt, Text = text,
            });
        }
        ref var run = ref _events[_speeding];
        run.Points += points;
        run.EndTime = now;
        run.EndPosition = at;
    }

    /// <summary>The car is back at or under the limit: the run, if any, ends.</summary>
    public void SpeedingOver()
    {
        _over = false;
        _speeding = -1;
    }

    float Now => Time.time - _startTime;

    float Speed => _car.velocity.Length() * DisplayFactor;

    GuideGear? Gear() => _shifting.drivingMode ? GuideGear.Drive
        : _shifting.reverseMode ? GuideGear.Reverse
        : _shifting.parkingMode ? GuideGear.Park
        : null;

    /// <summary>Every other pose goes and the cadence halves: the path of a very long drive stays in its store.</summary>
    void Thin()
    {
        var kept = 0;
        for (var i = 0; i < _sampleCount; i += 2) _samples[kept++] = _samples[i];
        _sampleCount = kept;
        _interval *= 2f;
    }

    PoseSample Pose(float t)
    {
        var forward = _car.transform.forward;
        return new PoseSample { Time = t, Position = _car.position, Yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, Speed = Speed };
    }

    // One slot spare past the count, for the last frame's pose.
    static void Add<T>(ref T[] store, ref int count, T item)
    {
        if (count + 1 >= store.Length) Array.Resize(ref store, store.Length * 2);
        store[count++] = item;
    }

    // The lesson's scene is going: the report keeps what it recorded.
    protected override void OnDestroy() => ReportArchive.For(Runtime.Current).Keep(ReportSectionName, ReportSection());

    /// <summary>The record as the report's "review" entry: the lesson, its score, the points lost by kind, and
    /// the timeline.</summary>
    public JsonNode ReportSection()
    {
        var lost = new JsonObject();
        foreach (var e in Events)
        {
            if (e.Points == 0) continue;
            var key = e.Kind.ToString();
            lost[key] = (lost[key]?.GetValue<int>() ?? 0) + e.Points;
        }
        return new JsonObject
        {
            ["lesson"] = lesson,
            ["startScore"] = startScore,
            ["score"] = score,
            ["pointsLost"] = PointsLost,
            ["lost"] = lost,
            ["time"] = Round(lessonTime),
            ["endTime"] = Round(endTime),
            ["topSpeed"] = Round(topSpeed),
            ["events"] = new JsonArray(Nodes(Events, e => new JsonObject
            {
                ["kind"] = e.Kind.ToString(),
                ["time"] = Round(e.Time),
                ["endTime"] = Round(e.EndTime),
                ["text"] = e.Text,
                ["points"] = e.Points,
                ["at"] = new JsonArray(Round(e.Position.X), Round(e.Position.Z)),
                ["endAt"] = new JsonArray(Round(e.EndPosition.X), Round(e.EndPosition.Z)),
            })),
            ["gears"] = new JsonArray(Nodes(Gears, g => new JsonObject { ["time"] = Round(g.Time), ["gear"] = g.Gear?.ToString() })),
            ["hints"] = new JsonArray(Nodes(Hints, h => new JsonObject { ["time"] = Round(h.Time), ["hint"] = h.Hint })),
            ["path"] = new JsonArray(Nodes(Path, p => new JsonArray(Round(p.Time), Round(p.Position.X), Round(p.Position.Z), Round(p.Yaw), Round(p.Speed)))),
        };
    }

    static JsonNode[] Nodes<T>(ReadOnlySpan<T> items, Func<T, JsonNode> node)
    {
        var nodes = new JsonNode[items.Length];
        for (var i = 0; i < items.Length; i++) nodes[i] = node(items[i]);
        return nodes;
    }

    static double Round(float x) => Math.Round(x, 4);
}
