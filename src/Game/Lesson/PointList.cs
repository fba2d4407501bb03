/// <summary>The result list on the end panel: up to two success texts and a row for every mistake (the lesson's
/// penalties and errands give at most four different ones), each shown once, in the order they first arrived.</summary>
public class PointList : SceneInstance<PointList>
{
    public GameObject success1 = null!;
    public GameObject success2 = null!;
    public GameObject failed1 = null!;
    public GameObject failed2 = null!;
    /// <summary>All the mistake rows, <see cref="failed1"/> and <see cref="failed2"/> first.</summary>
    public GameObject[] failedRows = [];

    protected override void Start()
    {
        var list = GameObject.Find(CanvasParts.Canvas)!.transform.Find(CanvasParts.EndPanel)!.Find(CanvasParts.ResultList)!;
        success1 = list.Find(CanvasParts.Success1)!.gameObject;
        success2 = list.Find(CanvasParts.Success2)!.gameObject;
        failedRows = Array.ConvertAll(CanvasParts.FailedRows, row => list.Find(row)!.gameObject);
        (failed1, failed2) = (failedRows[0], failedRows[1]);
    }

    // A success equal to the second row is dropped too: the first row is not empty by then.
    public void Success(string text)
    {
        var first = success1.GetComponent<Text>()!;
        if (string.Equals(first.text, text, StringComparison.Ordinal)) return;
        if (first.text.Length == 0) first.text = text;
        else if (success2.GetComponent<Text>()! is { text.Length: 0 } second) second.text = text;
    }

    /// <summary>A mistake goes into the first free row unless a row already names it: every reason is listed once.</summary>
    public void Failed(string text)
    {
        foreach (var row in failedRows)
        {
            var label = row.GetComponent<Text>()!;
            if (string.Equals(label.text, text, StringComparison.Ordinal)) return;
            if (label.text.Length != 0) continue;
            label.text = text;
            return;
        }
    }
}
