using System;
using System.Collections.Generic;
using System.IO;

namespace Kerbside.Engine;

/// <summary>
/// The running engine: the loaded scenes and their objects, the clock, the scheduler, the services, and the
/// frame loop. One runtime runs at a time; the static facades (<see cref="Time"/>, <see cref="GameObject.Find"/>,
/// <see cref="Prefs"/> …) reach it through <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    static Runtime? _current;

    readonly List<Scene> _loaded = new();
    readonly Scene _survivors = new("DontDestroyOnLoad", -1) { isLoaded = true };
    readonly List<Behaviour> _behaviours = new();
    readonly ComponentIndex _index = new();
    readonly List<EngineObject> _pendingRemoval = new();
    readonly List<(EngineObject target, double due)> _delayedDestroys = new();
    readonly List<AsyncOperation> _loads = new();
    readonly List<IRuntimeSystem> _systems = new();
    List<Action> _posted = new();
    List<Action> _postedRunning = new();
    Scene? _active;
    Scene? _building;

    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime is running: start a host first.");
    public static bool IsRunning => _current != null;

    internal Clock Clock { get; } = new();
    internal Scheduler Scheduler { get; }
    internal System.Random Rng { get; set; }
    internal bool BreakRequested { get; set; }

    public Log Log { get; }
    public PrefsStore Prefs { get; }
    public IAnalyticsService Analytics { get; set; }
    public ISocialService Social { get; set; }
    public IHapticsService Haptics { get; set; }
    public IReadOnlyList<SceneDefinition> BuildList { get; }
    public string? DataDirectory { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Called once per frame at the render point of the frame order.</summary>
    public Action? Render { get; set; }

    public Runtime(RuntimeOptions options)
    {
        BuildList = options.BuildList;
        DataDirectory = options.DataDirectory;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Scheduler = new Scheduler(Clock);
        Rng = new System.Random(options.Seed);
        string? Data(string file) => DataDirectory == null ? null : Path.Combine(DataDirectory, file);
        Log = new Log(options.Console, Data(RuntimeOptions.LogFileName));
        _current = this;
        Prefs = DataDirectory == null ? new PrefsStore(Log) : new PrefsStore(Data(RuntimeOptions.PrefsFileName)!, Log);
        Analytics = new LocalAnalytics(Log, Data(RuntimeOptions.AnalyticsFileName));
        Social = new LocalSocialService(Post) { FailInitialization = options.SocialInitFails, IsInitialized = options.SocialAlreadyInitialized };
        Haptics = new LocalHaptics();
    }

    /// <summary>Ends the game: every object leaves (OnDisable, OnDestroy), the log file is closed, and this
    /// runtime stops being the current one.</summary>
    public void Shutdown()
    {
        if (_current != this) return;
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.roots.ToArray()) RemoveNow(root);
        foreach (var system in _systems) (system as IDisposable)?.Dispose();
        Log.Close();
        if (_current == this) _current = null;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds. The order, which every host shares:
    /// <list type="number">
    /// <item>scene loads advance (a requested scene is built, an allowed one activated) and next-frame posts run;</item>
    /// <item><c>Start</c> of components that are switched on and not yet hasStarted;</item>
    /// <item>the fixed steps owed by the scaled time, each: <c>FixedUpdate</c>, the physics step, trigger and collision reports;</item>
    /// <item>input;</item>
    /// <item><c>Update</c>;</item>
    /// <item>routines and delayed calls that are due;</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>render;</item>
    /// <item>end-of-frame routines;</item>
    /// <item>removal of destroyed objects, and the delayed destroys that are due.</item>
    /// </list>
    /// Within one step the order of components is scene order, but game rules must not depend on it.
    /// </summary>
    public void RunFrame(float frameSeconds)
    {
        // The runtime that runs a frame is the current one, so that hosts side by side (benchmarks) each see their own.
        _current = this;
        var fixedSteps = Clock.BeginFrame(frameSeconds);
        AdvanceLoads();
        RunPosted();
        StartPending();
        for (var s = 0; s < fixedSteps; s++)
        {
            Clock.EnterFixedStep();
            CallAll(Hook.FixedUpdate);
            foreach (var system in _systems) system.FixedStep(Clock.fixedDeltaTime);
            Clock.LeaveFixedStep();
        }
        foreach (var system in _systems) system.PollInput();
        CallAll(Hook.Update);
        Scheduler.RunDue();
        CallAll(Hook.LateUpdate);
        Render?.Invoke();
        Scheduler.RunEndOfFrame();
        RunDelayedDestroys();
        RemoveDestroyed();
    }

    enum Hook { Update, FixedUpdate, LateUpdate }

    void CallAll(Hook hook)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.isLive || !b.hasStarted || b.isDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Update: b.RunUpdate(); break;
                    case Hook.FixedUpdate: b.RunFixedUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    void StartPending()
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.hasStarted || !b.isLive || b.isDestroyed) continue;
            b.hasStarted = true;
            Guard(b, static x => x.RunStart());
        }
    }

    static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>Runs the action at the start of the next frame.</summary>
    public void Post(Action action) => _posted.Add(action);

    void RunPosted()
    {
        if (_posted.Count == 0) return;
        (_posted, _postedRunning) = (_postedRunning, _posted);
        foreach (var action in _postedRunning)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _postedRunning.Clear();
    }

    internal void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    internal T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ------------------------------------------------------------------ scenes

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
            op.progress = 0.9f;
        }
        if (!op.allowSceneActivation) return;
        _loads.RemoveAt(0);
        Activate(op.pending);
        op.progress = 1f;
        op.isDone = true;
    }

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

    void Activate(Scene scene)
    {
        foreach (var old in _loaded)
        {
            foreach (var root in old.roots.ToArray()) RemoveNow(root);
            old.isLoaded = false;
        }
        _loaded.Clear();
        _behaviours.RemoveAll(b => b.isDestroyed);
        scene.isLoaded = true;
        _loaded.Add(scene);
        _active = scene;
        foreach (var root in scene.roots.ToArray()) EnterWorld(root);
    }

    void EnterWorld(GameObject go)
    {
        foreach (var c in go.components)
        {
            _index.Add(c);
            if (c is Behaviour b) Register(b);
        }
        RefreshActive(go);
        foreach (var child in go.transform.childList.ToArray()) EnterWorld(child.gameObject);
    }

    void Register(Behaviour b)
    {
        if (!_behaviours.Contains(b)) _behaviours.Add(b);
    }

    internal void MarkSurvivor(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == _survivors) return;
        root.scene.RemoveRoot(root);
        _survivors.AddRoot(root);
        root.transform.SetSceneRecursive(_survivors);
    }

    // ------------------------------------------------------------------ objects and their lifecycle

    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.scene.isLoaded) return;
        _index.Add(c);
        if (c is Behaviour b) Register(b);
        if (go.activeInHierarchy) Enter(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks of what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        Refresh(go, parent == null || parent.gameObject.activeInHierarchy);
    }

    void Refresh(GameObject go, bool parentActive)
    {
        var active = parentActive && go.activeSelf && !go.isDestroyed;
        go.activeInHierarchyCache = parentActive && go.activeSelf;
        if (go.scene.isLoaded)
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (active) Enter(c);
                else Leave(c);
            }
        }
        foreach (var child in go.transform.childList.ToArray()) Refresh(child.gameObject, active);
    }

    /// <summary>The component's object is active in a loaded scene: wake it and switch it on.</summary>
    void Enter(Component c)
    {
        if (c.isDestroyed || c.inWorld) return;
        c.inWorld = true;
        c.OnActiveChanged(true);
        if (c is not Behaviour b) return;
        if (!b.hasAwoken)
        {
            b.hasAwoken = true;
            Guard(b, static x => x.RunAwake());
        }
        if (b.enabled && !b.isLive && b.inWorld)
        {
            b.isLive = true;
            Guard(b, static x => x.RunOnEnable());
        }
    }

    void Leave(Component c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        if (c is Behaviour b)
        {
            b.routineGeneration++;
            if (b.isLive)
            {
                b.isLive = false;
                Guard(b, static x => x.RunOnDisable());
            }
        }
        c.OnActiveChanged(false);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.inWorld) return;
        if (b.enabled && !b.isLive)
        {
            b.isLive = true;
            Guard(b, static x => x.RunOnEnable());
        }
        else if (!b.enabled && b.isLive)
        {
            b.isLive = false;
            Guard(b, static x => x.RunOnDisable());
        }
    }

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target == null || target.isDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.time + delay));
            return;
        }
        if (target is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        MarkDestroyed(target);
        _pendingRemoval.Add(target);
    }

    static void MarkDestroyed(EngineObject target)
    {
        target.isDestroyed = true;
        switch (target)
        {
            case GameObject go:
                foreach (var c in go.components)
                {
                    c.isDestroyed = true;
                    if (c is Behaviour b) b.routineGeneration++;
                }
                foreach (var child in go.transform.childList) MarkDestroyed(child.gameObject);
                break;
            case Behaviour b:
                b.routineGeneration++;
                break;
        }
    }

    void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var now = Clock.time + 1e-6;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    void RemoveDestroyed()
    {
        if (_pendingRemoval.Count == 0) return;
        foreach (var target in _pendingRemoval.ToArray()) RemoveNow(target);
        _pendingRemoval.Clear();
        _behaviours.RemoveAll(b => b.isDestroyed);
    }

    /// <summary>Takes the object or component out of the world now, running OnDisable and OnDestroy.</summary>
    void RemoveNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                MarkDestroyed(go);
                foreach (var child in go.transform.childList.ToArray()) RemoveNow(child.gameObject);
                foreach (var c in go.components.ToArray()) Retire(c);
                var parent = go.transform.parent;
                if (parent != null) parent.childList.Remove(go.transform);
                else go.scene.RemoveRoot(go);
                break;
            case Component c:
                Retire(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    void Retire(Component c)
    {
        c.isDestroyed = true;
        _index.Remove(c);
        if (c.inWorld)
        {
            c.inWorld = false;
            if (c is Behaviour live && live.isLive)
            {
                live.isLive = false;
                Guard(live, static x => x.RunOnDisable());
            }
            c.OnActiveChanged(false);
        }
        if (c is Behaviour b && b.hasAwoken && !b.destroyCalled)
        {
            b.destroyCalled = true;
            Guard(b, static x => x.RunOnDestroy());
        }
        c.OnRemoved();
    }

    // ------------------------------------------------------------------ finding

    /// <summary>Every object of the loaded scenes, depth first in scene order, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.roots)
                foreach (var go in Walk(root))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (go.isDestroyed) yield break;
        yield return go;
        foreach (var child in go.transform.childList)
            foreach (var d in Walk(child.gameObject))
                yield return d;
    }

    delegate bool Match<in TArg>(GameObject go, TArg arg);

    GameObject? FirstActive<TArg>(Match<TArg> match, TArg arg)
    {
        for (var i = 0; i <= _loaded.Count; i++)
        {
            var roots = SceneAt(i).roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FirstActive(roots[r], match, arg);
                if (found != null) return found;
            }
        }
        return null;
    }

    static GameObject? FirstActive<TArg>(GameObject go, Match<TArg> match, TArg arg)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go, arg)) return go;
        foreach (var child in go.transform.childList)
        {
            var found = FirstActive(child.gameObject, match, arg);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0) return FirstActive(static (go, n) => go.name == n, nameOrPath);
        var head = FirstActive(static (go, n) => go.name == n, nameOrPath[..slash]);
        var t = head?.transform.Find(nameOrPath[(slash + 1)..]);
        return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    internal GameObject? FindActiveWithTag(string tag) => FirstActive(static (go, t) => go.tag == t, tag);

    internal GameObject[] FindAllActiveWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.tag == tag) found.Add(go);
        return found.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        if (_index.TryFindSingle<T>(out var single)) return single;
        for (var i = 0; i <= _loaded.Count; i++)
        {
            var roots = SceneAt(i).roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Adds every T on an active object of the loaded scenes to the list, in scene order, allocating
    /// nothing once the list has grown.</summary>
    internal void FindObjectsOfType<T>(List<T> found) where T : class
    {
        for (var i = 0; i <= _loaded.Count; i++)
        {
            var roots = SceneAt(i).roots;
            for (var r = 0; r < roots.Count; r++) roots[r].CollectInChildren(found, includeInactive: false);
        }
    }

    // The loaded scenes, then the survivors' scene last, without an iterator on the per-frame paths.
    Scene SceneAt(int i) => i < _loaded.Count ? _loaded[i] : _survivors;
}
