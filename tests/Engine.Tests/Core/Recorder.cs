/*
 * Turns each overridden engine callback into one text entry, label first, so that tests can check
 * which hooks ran, how often and in what order.
 */
namespace Kerbside.Engine.Tests.Core;

/// <summary>A component that writes every hook it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Public and replaceable, so several recorders can write into one list; distinct labels then
    /// tell them apart.
    /// </summary>
    public List<string> journal = new();
    public string label = "r";

    void Note(string what) => journal.Add($"{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");

    /// <summary>
    /// Not an engine hook: tests schedule it by name through `Invoke`.
    /// </summary>
    public void Ping() => Note("Ping");
}
