/// <summary>
/// Sends pedestrians out from its place, one every 3 to 6 seconds, each from a template drawn from all but the
/// last of <see cref="characters"/>, a little to its left or right and turned a little off its heading. At
/// scene start the first half of the templates walk with <see cref="F_anim"/> and the second half with
/// <see cref="M_anim"/>; the middle one and the last keep their own. The change is made on the templates, so
/// every pedestrian made from them carries it. A pedestrian that has gone indoors comes home to its spawner,
/// switched off, and is sent out again in place of a new copy of its template: a street sends people out all
/// the time, and a copy a few seconds was most of what its frames allocated.
/// </summary>
public class SPAWNER : Behaviour
{
    public GameObject[] characters = Array.Empty<GameObject>();
    public AnimatorController F_anim = null!;
    public AnimatorController M_anim = null!;
    float randomTime;
    float timeCounter;
    /// <summary>The largest turn off the spawner's heading, in degrees either way.</summary>
    public float deviation;
    // By template, the pedestrians home from their walk, ready to go out again.
    List<PedestrianWalker>[] _home = Array.Empty<List<PedestrianWalker>>();

    protected override void Start()
    {
        if (characters.Length == 0)
        {
            Debug.LogError($"{name} has no pedestrians to send out: its character list is empty.", this);
            enabled = false;
            return;
        }
        var half = characters.Length / 2;
        for (var i = 0; i < characters.Length - 1; i++)
        {
            if (i < half) characters[i].GetComponent<Animator>()!.runtimeAnimatorController = F_anim;
            else if (i > half) characters[i].GetComponent<Animator>()!.runtimeAnimatorController = M_anim;
        }
        _home = new List<PedestrianWalker>[characters.Length];
        for (var i = 0; i < _home.Length; i++) _home[i] = new List<PedestrianWalker>();
    }

    protected override void Update()
    {
        if (timeCounter > randomTime)
        {
            var index = Random.Range(0, characters.Length - 1);
            var position = transform.position + transform.right * Random.Range(-1f, 1f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(-deviation, deviation) * Mathf.Deg2Rad);
            SendOut(index, position, turn * transform.rotation);
            randomTime = Random.Range(3, 7);
            timeCounter = 0f;
        }
        timeCounter += Time.deltaTime;
    }

    void SendOut(int index, Vector3 position, Quaternion rotation)
    {
        var home = _home[index];
        if (home.Count > 0)
        {
            var walker = home[^1];
            home.RemoveAt(home.Count - 1);
            walker.SetOffAgain(position, rotation);
            return;
        }
        var copy = Instantiate(characters[index], position, rotation);
        copy.GetComponent<PedestrianWalker>()?.BelongTo(this, index);
    }

    /// <summary>Takes a pedestrian back from its walk: switched off until it is sent out again.</summary>
    internal void TakeBack(PedestrianWalker walker, int template)
    {
        walker.gameObject.SetActive(false);
        _home[template].Add(walker);
    }
}
