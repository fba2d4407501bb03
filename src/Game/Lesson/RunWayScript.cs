/// <summary>Lights a row of runway markers one after the other, in waves.</summary>
public class RunWayScript : Behaviour
{
    const float DimAlpha = 0.6f;
    const float WaveInterval = 2.4f;
    const float StepDelay = 0.6f;

    public GameObject[] ways = Array.Empty<GameObject>();
    public float time;

    protected override void Start()
    {
        time = Time.time + 2f;
        foreach (var way in ways)
        {
            var material = way.GetComponent<MeshRenderer>()!.material;
            material.color = material.color.WithAlpha(DimAlpha);
        }
    }

    protected override void Update()
    {
        if (Time.time - time <= WaveInterval) return;
        ChangeWaysAlpha();
        time = Time.time;
    }

    /// <summary>Starts one wave: marker i lights (i + 1) × 0.6 s later.</summary>
    public void ChangeWaysAlpha()
    {
        for (var i = 0; i < ways.Length; i++) StartCoroutine(LightLater(ways[i], (i + 1) * StepDelay));
    }

    // A marker at exactly 0.7 would dim back to 0.6; nothing sets 0.7, so waves light markers to full and keep them lit.
    static IEnumerator LightLater(GameObject way, float delay)
    {
        yield return new WaitForSeconds(delay);
        var material = way.GetComponent<MeshRenderer>()!.material;
        material.color = material.color.WithAlpha(Mathf.Approximately(material.color.a, 0.7f) ? DimAlpha : 1f);
    }
}
