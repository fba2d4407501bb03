using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

public sealed partial class Runtime
{
    readonly List<AsyncOperation> _loads = new();
    Scene? _active;
    Scene? _building;

    public Scene ActiveScene => _active ??= CreateLoadedScene("Untitled", -1);
    internal int LoadedSceneCount => _loaded.Count;

    /// <summary>The scenes that take part in frames: the loaded ones, then the survivors of scene loads.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in _loaded) yield return s;
            yield return _survivors;
        }
    }

    internal Scene ConstructionScene => _building ?? ActiveScene;

    Scene CreateLoadedScene(string name, int buildIndex)
    {
        var scene = new Scene(name, buildIndex) { isLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    internal AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There is no scene {buildIndex} in the build list of {BuildList.Count}.");
        var op = new AsyncOperation(buildIndex);
        _loads.Add(op);
        return op;
    }

    void AdvanceLoads()
    {
        if (_loads.Count == 0) return;
        // Loads run one at a time, in the order asked for; a held activation holds the ones behind it.
        var op = _loads[0];
        if (op.pending == null)
        {
            var def = BuildList[op.buildIndex];
            op.pending = BuildScene(def.Name, op.buildIndex, def.Build);
            // The first physics of a process compiles Jitter2's step, tens of milliseconds: a load that waits for
            // its activation (behind a splash) gets the physics ready in a frame of its own, so that the frame
            // that activates the scene is an ordinary one.
            op.progress = op.allowSceneActivation || PhysicsWorld.IsReady(this) ? 0.9f : 0.6f;
        }
        else if (op.progress < 0.9f)
            op.progress = PhysicsWorld.GetReady(this) ? 0.9f : 0.75f;
        if (!op.allowSceneActivation || op.progress < 0.9f)
        {
            op.held = true;
            return;
        }
        // A held load activates once the splash has shown: the code warm-up has had that time to finish, so that
        // activating compiles nothing. Waited for only now, the splash's frames go on beside it instead of
        // stopping until it is done; waiting adds no frame, so the frames are the same with or without it.
        if (op.held) _warmUp?.Wait();
        _loads.RemoveAt(0);
        Activate(op.pending);
        op.progress = 1f;
        op.isDone = true;
    }

    /// <summary>Builds objects in a scene of their own that is never loaded: they take no part in frames or
    /// finding (the physics' warm-up).</summary>
    internal Scene BuildDetached(Action build) => BuildScene("Detached", -1, build, this);

    static Scene BuildScene(string name, int buildIndex, Action build, Runtime? runtime = null)
    {
        var rt = runtime ?? Current;
        var scene = new Scene(name, buildIndex);
        var previous = rt._building;
        rt._building = scene;
        try { build(); }
        finally { rt._building = previous; }
        return scene;
    }

    /// <summary>Builds a scene outside the build list and activates it at once, replacing the loaded scenes
    /// (fixture scenes in tests, tools).</summary>
    public Scene LoadFixture(string name, Action build)
    {
        _current = this;
        var scene = BuildScene(name, -1, build, this);
        Activate(scene);
        return scene;
    }

    // Scenes activated so far; the frame that activates one starts its fixed steps afresh.
    int _activations;

    void Activate(Scene scene)
    {
        _activations++;
        Clock.fixedAccumulator = 0;
        foreach (var old in _loaded)
        {
            foreach (var root in old.roots.ToArray()) RemoveNow(root);
            old.isLoaded = false;
        }
        _loaded.Clear();
        ForgetDestroyedBehaviours();
        scene.isLoaded = true;
        _loaded.Add(scene);
        _active = scene;
        StructureChanged();
        foreach (var root in scene.roots.ToArray()) EnterWorld(root);
    }

    internal void MarkSurvivor(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == _survivors) return;
        StructureChanged();
        root.scene.RemoveRoot(root);
        _survivors.AddRoot(root);
        root.transform.SetSceneRecursive(_survivors);
    }
}
