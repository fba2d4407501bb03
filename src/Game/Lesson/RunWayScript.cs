/// <summary>Lights a row of runway markers one after the other, in waves.</summary>
public class RunWayScript : Behaviour
{
    const float DimAlpha = 0.6f;
    const float WaveInterval = 2.4f;
    const float StepDelay = 0.6f;

    public GameObject[] ways = Array.Empty<GameObject>();
    public float time;
    // When each marker lights next, or infinity: times rather than a routine a marker, so a wave allocates nothing.
    // Waves overlap on a long row; the earlier time stands, as a second lighting changes nothing.
    float[] _lightAt = Array.Empty<float>();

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
        if (Time.time - time > WaveInterval)
        {
            ChangeWaysAlpha();
            time = Time.time;
        }
        for (var i = 0; i < _lightAt.Length; i++)
        {
            // As a routine's wait would end: at the time, less a hair for the float sum.
            if (Time.time < _lightAt[i] - 1e-6f) continue;
            _lightAt[i] = float.PositiveInfinity;
            Light(ways[i]);
        }
    }

    /// <summary>Starts one wave: marker i lights (i + 1) × 0.6 s later.</summary>
    public void ChangeWaysAlpha()
    {
        if (_lightAt.Length != ways.Length)
        {
            _lightAt = new float[ways.Length];
            Array.Fill(_lightAt, float.PositiveInfinity);
        }
        for (var i = 0; i < ways.Length; i++) _lightAt[i] = MathF.Min(_lightAt[i], Time.time + (i + 1) * StepDelay);
    }

    // A marker at exactly 0.7 would dim back to 0.6; nothing sets 0.7, so waves light markers to full and keep them lit.
    static void Light(GameObject way)
    {
        var material = way.GetComponent<MeshRenderer>()!.material;
        material.color = material.color.WithAlpha(Mathf.Approximately(material.color.a, 0.7f) ? DimAlpha : 1f);
    }
}
