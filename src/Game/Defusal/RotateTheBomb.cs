/// <summary>Turns the bomb about its up axis with the finger, while a touch that began on the bomb moves.</summary>
public class RotateTheBomb : Behaviour
{
    /// <summary>The latest touch that began while the bomb was in focus began on the bomb.</summary>
    public static bool c4;

    public GameObject? bomb;
    /// <summary>Degrees of turn per pixel of horizontal finger movement; a drag to the right turns it negative.</summary>
    readonly float rotateSpeed = 0.4f;

    protected override void Start() => c4 = false;

    protected override void Update()
    {
        if (Input.touchCount == 0 || !Exists(bomb) || !c4) return;
        var moved = Input.GetTouch(0).deltaPosition.X;
        var angles = bomb.transform.localEulerAngles;
        angles.Y -= rotateSpeed * moved;
        bomb.transform.localEulerAngles = angles;
    }
}
