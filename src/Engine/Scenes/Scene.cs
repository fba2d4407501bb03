using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>A set of root objects loaded together: a level, the boot scene, or the survivors of scene loads.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    /// <summary>The scene's index in the build list; -1 for scenes that are not in it (fixtures, survivors).</summary>
    public int buildIndex { get; }
    /// <summary>Loaded and activated: its objects take part in frames and finding.</summary>
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    public int rootCount => roots.Count;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"{name} ({buildIndex})";
}
