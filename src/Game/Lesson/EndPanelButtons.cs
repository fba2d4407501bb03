using System.Globalization;
using Assets.Scripts;

/// <summary>
/// How the end panel lets the player go on: Continue once the lesson has ended in success (the success overlay is
/// up), TryAgain once it has failed (the fail text is up: a score at the fail mark or below, a car crashed out, or
/// cones left at the bay). A failure is for good: from then on the fail text takes the place of any success
/// overlay, the stamp says failed, and Continue never shows, so a failed lesson can never advance. Beside the
/// money total it shows what this lesson earns. A failed panel tells only the truth: no medal, the total as
/// saved and "nothing kept", no praise, and its mistakes in the place of the praise. While the panel shows, no
/// part of the HUD peeks out from under its edges: whatever it would cover, whole or in part, is put away.
/// </summary>
public class EndPanelButtons : Behaviour
{
    public GameObject continueButton = null!;
    public GameObject tryAgainButton = null!;
    public GameObject successOverlay = null!;
    public GameObject failText = null!;
    public GameObject passStamp = null!;
    public GameObject failStamp = null!;
    public Text earned = null!;
    public Text moneyTotal = null!;
    /// <summary>The lesson has failed; it stays so.</summary>
    public bool failed;

    DrivingScore _score = null!;
    Car _car = null!;
    Shifting _shifting = null!;
    GameObject _panel = null!;
    Transform _canvas = null!;
    GameObject[] _medals = [];
    GameObject[] _praise = [];
    GameObject[] _mistakes = [];
    GameObject _lastMistakeRow = null!;
    int _storedMoney;
    bool _laidOutFailed;
    // What the earned label shows, so it is written only when that changes.
    (int? earnings, bool failed)? _shown;

    protected override void Start()
    {
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        _canvas = canvas;
        _panel = Part(CanvasParts.EndPanel);
        continueButton = Part(CanvasParts.Continue);
        tryAgainButton = Part(CanvasParts.TryAgain);
        successOverlay = Part(CanvasParts.FullscreenSuccess);
        failText = Part(CanvasParts.FullscreenFail);
        passStamp = Part(CanvasParts.PassStamp);
        failStamp = Part(CanvasParts.FailStamp);
        earned = Part(CanvasParts.Earned).GetComponent<Text>()!;
        moneyTotal = Part(CanvasParts.Money).GetComponent<Text>()!;
        _medals = [Part(CanvasParts.BronzeMedal), Part(CanvasParts.SilverMedal), Part(CanvasParts.GoldMedal)];
        var list = $"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/";
        _praise = [Part(list + CanvasParts.SuccessCaption), Part(list + CanvasParts.Success1), Part(list + CanvasParts.Success2)];
        _mistakes = [Part(list + CanvasParts.MistakesCaption), .. Array.ConvertAll(CanvasParts.FailedRows, row => Part(list + row))];
        _lastMistakeRow = _mistakes[^1];
        _score = FindObjectOfType<DrivingScore>()!;
        _car = FindObjectOfType<Car>()!;
        _shifting = FindObjectOfType<Shifting>()!;
        _storedMoney = MoneyTotal.Read();
        // The total as it stands, until a medal adds this lesson's money to it.
        moneyTotal.text = Decimal(_storedMoney);
    }

    // After every Update and delayed call of the frame, so the frame is drawn as this leaves it.
    protected override void LateUpdate()
    {
        failed |= _car.crashed || DrivingScore.IsFailing(_score.drivingScore) || failText.activeSelf;
        if (failed)
        {
            // The bay shows its success, and the score its pass stamp, to a car parked with a passing score,
            // cones left or not: a failed lesson shows its failure instead.
            if (successOverlay.activeSelf)
            {
                successOverlay.SetActive(false);
                failText.SetActive(true);
            }
            failStamp.SetActive(true);
            passStamp.SetActive(false);
            foreach (var medal in _medals) medal.SetActive(false);
            // Nothing of a failed lesson is kept, and the record says so: the total is the one saved.
            _score.totalMoney = _storedMoney;
            moneyTotal.text = Decimal(_storedMoney);
            LayOutFailed();
        }
        continueButton.SetActive(!failed && successOverlay.activeSelf);
        tryAgainButton.SetActive(failed);
        ShowEarnings();
        if (_panel.activeInHierarchy) ClearAroundThePanel();
    }

    /// <summary>Puts away every HUD element the panel overlaps, and the steering box and its hint, which have
    /// nothing left to steer; the full-screen results, which it closes over whole, stay as the lesson's state has
    /// them.</summary>
    void ClearAroundThePanel()
    {
        _car.joystick_.SetActive(false);
        if (_shifting.swipeTutorial != null) _shifting.swipeTutorial.SetActive(false);
        var panel = _panel.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var child in _canvas.children)
        {
            var element = child.gameObject;
            if (element == _panel || !element.activeSelf || element.GetComponent<RectTransform>() is not { } rect) continue;
            var at = rect.GetScreenRect();
            var whole = at.xMin <= panel.xMin && at.yMin <= panel.yMin && at.xMax >= panel.xMax && at.yMax >= panel.yMax;
            var overlaps = at.xMin < panel.xMax && panel.xMin < at.xMax && at.yMin < panel.yMax && panel.yMin < at.yMax;
            if (overlaps && !whole) element.SetActive(false);
        }
    }

    /// <summary>The mistakes take the praise's column and the praise goes; the last mistake row, mirrored
    /// like the others, opens the other column.</summary>
    void LayOutFailed()
    {
        if (_laidOutFailed) return;
        _laidOutFailed = true;
        foreach (var praise in _praise) praise.SetActive(false);
        foreach (var mistake in _mistakes)
        {
            var rect = mistake.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(-rect.anchoredPosition.X, rect.anchoredPosition.Y);
        }
        _lastMistakeRow.SetActive(true);
        // "nothing kept" is no gain: it reads in the mistakes' colour.
        earned.color = _lastMistakeRow.GetComponent<Text>()!.color;
    }

    void ShowEarnings()
    {
        // The medal is the record that this lesson's money was added, as the driving score keeps it.
        int? earnings = !failed && _medals[0].activeSelf ? _score.totalMoney - _storedMoney : null;
        if (_shown == (earnings, failed)) return;
        _shown = (earnings, failed);
        earned.text = failed ? NothingKept : earnings is { } e ? "+" + Decimal(e) + " this lesson" : "none this lesson";
    }

    public const string NothingKept = "nothing kept";

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
