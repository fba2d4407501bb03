/// <summary>
/// Something a component makes copies of while the level runs (a passenger, a drop-off marker): a builder that
/// makes a fresh copy, placed at a position and rotation, in the active scene.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string name { get; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation)
    {
        var copy = _build();
        copy.transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public override string ToString() => name;
}
