namespace Kerbside.Engine;

/// <summary>
/// A scene load in progress. The scene is built in the frame after the request (progress 0 → 0.9; a load with
/// its activation held that is the first to need the physics gets it ready in the next two frames, 0.6 → 0.75 → 0.9); with
/// activation held it waits there, and the first frame in which activation is allowed replaces the loaded
/// scenes with it (progress 1, done).
/// </summary>
public sealed class AsyncOperation
{
    internal readonly int buildIndex;
    internal Scene? pending;

    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}
