using System.Globalization;
using Assets.Scripts;

/// <summary>
/// How the end panel lets the player go on: Continue once the lesson has ended in success (the success overlay is
/// up), TryAgain once it has failed (the fail text is up: a score at the fail mark or below, a car crashed out, or
/// cones left at the bay). A failure is for good: from then on the fail text takes the place of any success
/// overlay, the stamp says failed, and Continue never shows, so a failed lesson can never advance. Beside the
/// money total it shows what this lesson earns, and that a failed lesson keeps none of it.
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
    /// <summary>The lesson has failed; it stays so.</summary>
    public bool failed;

    DrivingScore _score = null!;
    Car _car = null!;
    GameObject _medal = null!;
    int _storedMoney;
    // What the earned label shows, so it is written only when that changes.
    (int? earnings, bool failed)? _shown;

    protected override void Start()
    {
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        continueButton = Part(CanvasParts.Continue);
        tryAgainButton = Part(CanvasParts.TryAgain);
        successOverlay = Part(CanvasParts.FullscreenSuccess);
        failText = Part(CanvasParts.FullscreenFail);
        passStamp = Part(CanvasParts.PassStamp);
        failStamp = Part(CanvasParts.FailStamp);
        earned = Part(CanvasParts.Earned).GetComponent<Text>()!;
        _medal = Part(CanvasParts.BronzeMedal);
        _score = FindObjectOfType<DrivingScore>()!;
        _car = FindObjectOfType<Car>()!;
        _storedMoney = MoneyTotal.Read();
        // The total as it stands, until a medal adds this lesson's money to it.
        Part(CanvasParts.Money).GetComponent<Text>()!.text = _storedMoney.ToString(CultureInfo.InvariantCulture);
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
        }
        continueButton.SetActive(!failed && successOverlay.activeSelf);
        tryAgainButton.SetActive(failed);
        ShowEarnings();
    }

    void ShowEarnings()
    {
        // The medal is the record that this lesson's money was added, as the driving score keeps it.
        int? earnings = _medal.activeSelf ? _score.totalMoney - _storedMoney : null;
        if (_shown == (earnings, failed)) return;
        _shown = (earnings, failed);
        var amount = earnings is { } e ? "+" + e.ToString(CultureInfo.InvariantCulture) : "";
        earned.text = earnings == null ? "none this lesson" : failed ? amount + ", not kept" : amount + " this lesson";
    }
}
