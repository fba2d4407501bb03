using System.Globalization;

namespace Assets.Scripts;

/// <summary>
/// The lesson's contact rules on the car. Gates and green lights mark tasks done; a red light, another car, a
/// person, the kerb, a cone or the surroundings add a line to the failure list, may flash a crash picture and
/// take points off, most of them one a frame. A score at the pass mark or below loses the lesson, whatever took
/// it there and whenever: fail text, no joystick, the instructor's failure, brakes on, and the end panel two
/// seconds later. A lost lesson is lost for good: from that moment no penalty takes another point, so the score
/// the HUD shows is the one the end panel shows, and neither is ever below 0.
/// </summary>
public partial class Car
{
    public const string RedLightText = "Red Light";
    public const string SideWalkText = "Dont SideWalk";
    public const string PeopleText = "Crash People";
    public const string EnvironmentText = "Bump Environment";
    public const string ConeText = "Cone Crash";

    const int RedLightPoints = 30;
    const int CarPoints = 50;
    const int PersonPoints = 100;
    const int BumpPoints = 20;
    /// <summary>A penalty's points come off one every this long of game time: one a frame at 60 frames a second,
    /// and at the same pace at any other rate.</summary>
    const float ScoreStepSeconds = 1f / 60f;
    const float CrashImageSeconds = 1f;
    const float EndPanelDelay = 2f;

    // What the HUD's label shows, so it is written only when that changes.
    int _shownScore = int.MinValue;
    // The lights whose line the car has crossed on green: a car still over the line when that light turns red ran
    // no red light.
    readonly HashSet<Transform> _passedOnGreen = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // Every collider of the car reports a trigger it is in: a lamp it has just switched off, or a gate it has
        // just removed, in the same step is no new contact.
        if (!other.enabled || !Exists(other)) return;
        var tag = other.tag;
        if (tag == Tags.ConeGate1)
        {
            FindObjectOfType<DrivingScore>()!.conePass1 = true;
            _record?.Rule(RuleKind.GatePassed, DrivingScore.SuccessText(Tasks.conePass1), 0);
            Destroy(other.gameObject);
        }
        else if (tag == Tags.ConeGate2)
        {
            FindObjectOfType<DrivingScore>()!.conePass2 = true;
            _record?.Rule(RuleKind.GatePassed, DrivingScore.SuccessText(Tasks.conePass2), 0);
            Destroy(other.gameObject);
        }
        else if (tag == Tags.RedLight && PenaltiesCount() && !CrossedOnGreen(other))
        {
            PointList.instance!.Failed(RedLightText);
            var entry = _record?.Rule(RuleKind.RedLight, RedLightText, RedLightPoints) ?? -1;
            StartCoroutine(showCrashImage(redLightCrash));
            StartCoroutine(ScoreDown(RedLightPoints, entry));
            other.enabled = false;
        }
        else if (tag is Tags.GreenLight1 or Tags.GreenLight2)
        {
            var score = FindObjectOfType<DrivingScore>()!;
            if (tag == Tags.GreenLight1) PassedOnGreen(ref score.greenLight1);
            else PassedOnGreen(ref score.greenLight2);
            if (other.transform.parent is { } light) _passedOnGreen.Add(light);
        }

        if (DrivingScore.IsFailing(_drivingScore.drivingScore)) Fail(byCollision: false);
        WriteScore();
    }

    // A lamp hangs on its light's body.
    bool CrossedOnGreen(Collider lamp) => lamp.transform.parent is { } light && _passedOnGreen.Contains(light);

    void PassedOnGreen(ref bool done)
    {
        if (!done) _record?.Rule(RuleKind.GreenLight, DrivingScore.SuccessText(Tasks.redLight1), 0);
        done = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Penalty(collision.gameObject.tag) is var (kind, text, picture, points, atOnce) && PenaltiesCount())
        {
            PointList.instance!.Failed(text);
            // Points that come off at once stop at a score of 0, where the lesson ends: only those are lost.
            var entry = _record?.Rule(kind, text, atOnce ? Math.Min(points, Math.Max(0, _drivingScore.drivingScore)) : points) ?? -1;
            if (picture != null) StartCoroutine(showCrashImage(picture));
            if (atOnce) _drivingScore.drivingScore -= points;
            else StartCoroutine(ScoreDown(points, entry));
        }
        if (DrivingScore.IsFailing(_drivingScore.drivingScore)) Fail(byCollision: true);
        WriteScore();
    }

    /// <summary>The collision rule of a tag: its kind for the review, its failure-list line, its crash picture if
    /// any, its points, and whether they come off at once rather than one a frame.</summary>
    (RuleKind kind, string text, GameObject? picture, int points, bool atOnce)? Penalty(string tag) => tag switch
    {
        Tags.PlayerCar => (RuleKind.CarCrash, SideWalkText, carCrash, CarPoints, false),
        Tags.Person => (RuleKind.PersonCrash, PeopleText, null, PersonPoints, true),
        Tags.Environment => (RuleKind.Bump, EnvironmentText, null, BumpPoints, false),
        Tags.Kerb => (RuleKind.Kerb, SideWalkText, sideWalkCrash, BumpPoints, false),
        Tags.Cone => (RuleKind.ConeCrash, ConeText, coneCrash, BumpPoints, false),
        _ => null,
    };

    /// <summary>The lesson is lost: the score at the pass mark or below, the car crashed out (cones left at the
    /// bay do that too), or the fail text up.</summary>
    public bool LessonLost => crashed || DrivingScore.IsFailing(_drivingScore.drivingScore) || levelfailedtext.activeSelf;

    /// <summary>Penalties count until the lesson is lost or over.</summary>
    bool PenaltiesCount() => !LessonLost && !levelfailedtext.activeInHierarchy && !FindObjectOfType<Customer>()!.endPanel.activeSelf;

    /// <summary>The failure sequence; it keeps no record and runs again at every later contact.</summary>
    void Fail(bool byCollision)
    {
        StartCoroutine(ShowEndPanel());
        var customer = FindObjectOfType<Customer>()!;
        if (byCollision) customer.fpsCamera.SetActive(false);
        else customer.endPanel.SetActive(true);
        GameObject.Find(CarParts.Instructor)!.GetComponent<Animator>()!.SetBool(CarParts.FailedFlag, true);
        if (_drivingScore.drivingScore <= 0) _drivingScore.drivingScore = 0;
        crashed = true;
        levelfailedtext.SetActive(true);
        joystick_.SetActive(false);
    }

    /// <summary>Writes the score into the HUD's label, never below 0, as the end panel shows it.</summary>
    public void WriteScore()
    {
        var shown = Math.Max(0, _drivingScore.drivingScore);
        if (shown == _shownScore) return;
        _shownScore = shown;
        score.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the points off one at a time: the first at once, the rest one every
    /// <see cref="ScoreStepSeconds"/>, each frame taking those that are due by then, until the lesson is lost; the
    /// drive record's entry for them then learns how many were spared.</summary>
    public IEnumerator ScoreDown(int dusurulecekDeger, int recordEntry = -1)
    {
        var taken = 0;
        var elapsed = 0f;
        while (true)
        {
            // A hair of tolerance, so that 1/60 s frames summed in floats take exactly one point each.
            var due = Math.Min(dusurulecekDeger, 1 + (int)MathF.Floor(elapsed / ScoreStepSeconds + 1e-3f));
            for (; taken < due; taken++)
            {
                if (LessonLost)
                {
                    _record?.Spared(recordEntry, dusurulecekDeger - taken);
                    yield break;
                }
                _drivingScore.drivingScore -= 1;
                if (_drivingScore.drivingScore >= 1) WriteScore();
            }
            if (taken >= dusurulecekDeger) yield break;
            yield return null;
            elapsed += Time.deltaTime;
        }
    }

    public IEnumerator showCrashImage(GameObject crashImage)
    {
        crashImage.SetActive(true);
        yield return new WaitForSeconds(CrashImageSeconds);
        crashImage.SetActive(false);
    }

    public IEnumerator ShowEndPanel()
    {
        var intro = FindObjectOfType<FullScreenButtonScript>();
        if (intro != null && intro.truck != null && !intro.truck.activeSelf) StartCoroutine(intro.OpenTheTruck());
        yield return new WaitForSeconds(EndPanelDelay);
        EndPanel();
    }

    void EndPanel() => FindObjectOfType<Customer>()!.endPanel.SetActive(true);

    protected override void Update()
    {
        // However the score fell (a penalty still coming off, the speed limit), the first frame it is at the pass
        // mark or below loses the lesson as a failing contact would.
        if (!crashed && DrivingScore.IsFailing(_drivingScore.drivingScore)) Fail(byCollision: true);
        Crash();
        WriteScore();
    }

    /// <summary>Brakes a crashed car a little more every frame, and clears the crash pictures once the lesson is lost.</summary>
    public void Crash()
    {
        var dt = Time.deltaTime;
        if (crashed) Brake(dt);
        if (!levelfailedtext.activeInHierarchy) return;
        Brake(dt);
        carCrash.SetActive(false);
        coneCrash.SetActive(false);
        redLightCrash.SetActive(false);
        sideWalkCrash.SetActive(false);
    }

    void Brake(float dt)
    {
        joystick_.SetActive(false);
        _rb.drag += dt;
        _rb.angularDrag += dt;
    }
}
