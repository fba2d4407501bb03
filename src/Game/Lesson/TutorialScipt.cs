/// <summary>Shows the drive-gear hint a few seconds after it is triggered, unless the player has shifted up.</summary>
public class TutorialScipt : Behaviour
{
    public GameObject shifterDTutorial = null!;

    protected override void Start() =>
        shifterDTutorial = GameObject.FindWithTag(Tags.PlayerCar)!.transform.Find(CarParts.ShiftHint)!.gameObject;

    public void FunctionTutorial() => StartCoroutine(Counterr(3));

    public IEnumerator Counterr(int bekle)
    {
        yield return new WaitForSeconds(bekle);
        if (!Shifting.isShiftingD) shifterDTutorial.SetActive(true);
    }
}
