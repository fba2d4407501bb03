/// <summary>
/// The swipe that cuts the bag open: one finger movement, without a pause, over the three markers in any
/// order. Once cut, the sound plays, the swipe hint goes, the sequence's knife step and countdown begin, and
/// three seconds later the bomb comes into focus and can be turned.
/// </summary>
public class CutSwipe : Behaviour
{
    const float BombTurnDelay = 3f;

    bool object1Checked;
    bool object2Checked;
    bool object3Checked;
    bool animatorUsed;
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
        if (Input.touchCount == 0 || Input.GetTouch(0).phase != TouchPhase.Moved)
        {
            // A rest, a lift or no finger at all: the markers must be crossed in one movement.
            ClearMarks();
            return;
        }
        Mark(Input.GetTouch(0).position);
        if (object1Checked && object2Checked && object3Checked) Cut();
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
