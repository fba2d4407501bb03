/// <summary>
/// Sends pedestrians out from its place, one every 3 to 6 seconds, each from a template drawn from all but the
/// last of <see cref="characters"/>, a little to its left or right and turned a little off its heading. At
/// scene start the first half of the templates walk with <see cref="F_anim"/> and the second half with
/// <see cref="M_anim"/>; the middle one and the last keep their own. The change is made on the templates, so
/// every pedestrian made from them carries it.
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
    }

    protected override void Update()
    {
        if (timeCounter > randomTime)
        {
            var index = Random.Range(0, characters.Length - 1);
            var position = transform.position + transform.right * Random.Range(-1f, 1f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(-deviation, deviation) * Mathf.Deg2Rad);
            Instantiate(characters[index], position, turn * transform.rotation);
            randomTime = Random.Range(3, 7);
            timeCounter = 0f;
        }
        timeCounter += Time.deltaTime;
    }
}
