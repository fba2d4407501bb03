/// <summary>Keeps the score slider at the current driving score.</summary>
public class SliderScript : Behaviour
{
    public Slider slider = null!;

    protected override void Start()
    {
        slider = GetComponent<Slider>()!;
        Follow();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        var score = FindObjectOfType<DrivingScore>();
        if (score != null) slider.value = score.drivingScore;
    }
}
