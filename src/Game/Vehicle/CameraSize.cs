/// <summary>Fits the cabin camera's field of view to the screen's shape once, then pitches the camera and
/// lowers the mirror by the amount the view was narrowed.</summary>
public class CameraSize : Behaviour
{
    public float minCamFOV = 40f;
    public float maxCamFOV = 60f;
    public VirtualCamera myCam = null!;
    float initialFOV;
    // The screen shape (width ÷ height) the scene's lens was set up for: 828 × 1792.
    float DefaultAspectRatio = 0.4620536f;
    public GameObject ayna = null!;

    protected override void Start()
    {
        ayna = GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.Mirror)!.gameObject;
        myCam = GetComponent<VirtualCamera>()!;
        initialFOV = DefaultAspectRatio / myCam.m_Lens.Aspect * myCam.m_Lens.FieldOfView;
        myCam.m_Lens.FieldOfView = Mathf.Clamp(initialFOV, minCamFOV, maxCamFOV);
        var offset = (maxCamFOV - initialFOV) * 0.5f;
        var mirror = ayna.transform.position;
        ayna.transform.position = mirror with { Y = mirror.Y + offset / -150f };
        transform.Rotate(new Vector3(offset, 0f, 0f));
    }
}
