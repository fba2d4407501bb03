/// <summary>The result list on the end panel: up to two success texts and up to two failure texts, each shown
/// once, in the order they first arrived.</summary>
public class PointList : SceneInstance<PointList>
{
    public GameObject success1 = null!;
    public GameObject success2 = null!;
    public GameObject failed1 = null!;
    public GameObject failed2 = null!;

    protected override void Start()
    {
        var list = GameObject.Find(CanvasParts.Canvas)!.transform.Find(CanvasParts.EndPanel)!.Find(CanvasParts.ResultList)!;
        success1 = list.Find(CanvasParts.Success1)!.gameObject;
        success2 = list.Find(CanvasParts.Success2)!.gameObject;
        failed1 = list.Find(CanvasParts.Failed1)!.gameObject;
        failed2 = list.Find(CanvasParts.Failed2)!.gameObject;
    }

    public void Success(string text) => Add(success1, success2, text);

    public void Failed(string text) => Add(failed1, failed2, text);

    // A text equal to the second row is dropped too: the first row is not empty by then.
    static void Add(GameObject first, GameObject second, string text)
    {
        var firstLabel = first.GetComponent<Text>()!;
        if (string.Equals(firstLabel.text, text, StringComparison.Ordinal)) return;
        if (firstLabel.text.Length == 0)
        {
            firstLabel.text = text;
            return;
        }
        var secondLabel = second.GetComponent<Text>()!;
        if (secondLabel.text.Length == 0) secondLabel.text = text;
    }
}
