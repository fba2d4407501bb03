using System;

namespace Kerbside.Engine;

/// <summary>
/// A scene load in progress. The scene is built in the frame after the request (progress 0 → 0.9; a load with
/// its activation held that is the first to need the physics gets it ready in the next two frames, 0.6 → 0.75 → 0.9); with
/// activation held it waits there, and the first frame in which activation is allowed replaces the loaded
/// scenes with it (progress 1, done), once the code warm-up, if any, is done.
/// </summary>
public sealed class AsyncOperation
{
    internal int buildIndex;
    internal Scene? pending;
    /// <summary>The load has waited for its activation a frame or more (behind a splash).</summary>
    internal bool held;

    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>
    /// Points a load that is not done yet at another scene of the build list: a scene already built for the old
    /// target is dropped unseen (its objects never woke) and the new one is built at the start of the next
    /// frame; the load keeps its place in line and its activation setting. A load that is done cannot be
    /// retargeted.
    /// </summary>
    public void Retarget(int newBuildIndex)
    {
        if (isDone) throw new InvalidOperationException("This scene load is done; start a new one instead.");
        var scenes = Runtime.Current.BuildList.Count;
        if (newBuildIndex < 0 || newBuildIndex >= scenes)
            throw new ArgumentOutOfRangeException(nameof(newBuildIndex), newBuildIndex, $"There is no scene {newBuildIndex} in the build list of {scenes}.");
        if (newBuildIndex == buildIndex) return;
        buildIndex = newBuildIndex;
        pending = null;
        progress = 0f;
    }
}
