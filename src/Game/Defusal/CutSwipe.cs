/// <summary>
/// The swipe that cuts the bag open: one finger movement, without a pause, over the three markers in any
/// order. Once cut, the sound plays, the swipe hint goes, the sequence's knife step and countdown begin, and
/// three seconds later the bomb comes into focus and can be turned.
/// </summary>
/// <remarks>
/// A pause is a matter of time, not of frames: a mouse reports its movement 125 times a second or less, so a
/// window drawing 200 frames a second sees the finger rest in every other frame of a steady drag. The marks go
/// only when the finger has rested for <see cref="RestSeconds"/>, or lifts. And the finger marks every marker it
/// passed over since the last frame, not only the one under it now, so a quick swipe at 30 frames a second does
/// not jump over one.
/// </remarks>
public class CutSwipe : Behaviour
{
    const float BombTurnDelay = 3f;
    /// <summary>A rest this long (or longer) between two movements is a pause: longer than the gap between two
    /// reports of the slowest mouse, shorter than a pause a player means.</summary>
    public const float RestSeconds = 0.15f;
    /// <summary>The finger's path since the last frame is looked at every this many pixels.</summary>
    const float PathStepPixels = 6f;

    bool object1Checked;
    bool object2Checked;
    bool object3Checked;
    bool animatorUsed;
    Vector2? lastPoint;
    float restSeconds;
    public GameObject RotateTheBomb = null!;
    public GameObject? swipeAnimation;
    SoundManager soundManager = null!;

    protected override void Start()
    {
        soundManager = FindObjectOfType<SoundManager>()!;
        ClearMarks();
        animatorUsed = false;
    }

    protected override void Update()
    {
        if (animatorUsed) return;
        var touch = Input.touchCount > 0 ? Input.GetTouch(0) : (Touch?)null;
        switch (touch?.phase)
        {
            case TouchPhase.Moved:
                restSeconds = 0f;
                MarkAlong(lastPoint ?? touch.Value.position, touch.Value.position);
                lastPoint = touch.Value.position;
                if (object1Checked && object2Checked && object3Checked) Cut();
                break;
            case TouchPhase.Stationary:
                restSeconds += Time.unscaledDeltaTime;
                if (restSeconds >= RestSeconds - 1e-4f) ClearMarks();
                break;
            case TouchPhase.Began:
                // A new finger: the markers must be crossed in one movement.
                ClearMarks();
                lastPoint = touch.Value.position;
                break;
            case TouchPhase.Ended:
                // The finger's path up to where it lifted counts, then the swipe is over.
                MarkAlong(lastPoint ?? touch.Value.position, touch.Value.position);
                if (object1Checked && object2Checked && object3Checked) Cut();
                ClearMarks();
                lastPoint = null;
                break;
            default:
                // Canceled, or no finger at all.
                ClearMarks();
                lastPoint = null;
                break;
        }
    }

    /// <summary>Marks every marker on the finger's path from <paramref name="from"/> to <paramref name="to"/>.</summary>
    void MarkAlong(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PathStepPixels));
        for (var i = 1; i <= steps; i++) Mark(Vector2.Lerp(from, to, (float)i / steps));
    }

    void Mark(Vector2 screenPoint)
    {
        var camera = Camera.main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit)) return;
        switch (hit.collider.gameObject.name)
        {
            case DefusalParts.Marker1: object1Checked = true; break;
            case DefusalParts.Marker2: object2Checked = true; break;
            case DefusalParts.Marker3: object3Checked = true; break;
        }
    }

    void Cut()
    {
        soundManager.PlaySound(soundManager.cutswipe);
        animatorUsed = true;
        if (Exists(swipeAnimation)) Destroy(swipeAnimation);
        AnimationScript.cutCheck = true;
        Invoke(nameof(RotateBomb), BombTurnDelay);
    }

    void ClearMarks()
    {
        restSeconds = 0f;
        object1Checked = false;
        object2Checked = false;
        object3Checked = false;
    }

    /// <summary>Reached by name three seconds after the cut. The bomb comes into focus as it becomes turnable:
    /// this is what lets the screw, cover and cable steps begin.</summary>
    public void RotateBomb()
    {
        RotateTheBomb.SetActive(true);
        AnimationScript.c4AnimCheck = true;
    }
}
