using System.IO;
using Kerbside.Game.Levels;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real build played by one of the repository's scripts (or a script written in the test), headless,
/// from the level the script names, with a stored money total if the test gives one; the tests step it and look.</summary>
public class ScriptedLevelRun : IDisposable
{
    protected readonly HeadlessHost _host;
    protected readonly ScriptPlayer _player;
    double _levelStart = -1;

    public ScriptedLevelRun(string scriptFile, int? storedMoney = null)
        : this(Script.Load(ScriptPath(scriptFile)), storedMoney)
    {
    }

    public ScriptedLevelRun(Script script, int? storedMoney = null, bool recorded = false)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        _host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes });
        try
        {
            // As the command line does before the boot: the script's level, as a player who reached it.
            if (script.Level is { } level) _host.Runtime.Prefs.SetInt(PrefKeys.Level, level);
            if (storedMoney is { } money) _host.Runtime.Prefs.SetInt(PrefKeys.TotalMoney, money);
            _player = new ScriptPlayer(_host.Runtime, script, null);
            // As a window keeps its session, for a review's replay.
            if (recorded) SessionRecorder.Attach(_host.Runtime, "test", 0, typeof(GameBuild).Assembly);
            _host.Boot();
        }
        catch
        {
            // Built only in part, it is never disposed by its user: a host left running is the game later tests meet.
            _host.Dispose();
            throw;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Where the repository keeps the script of that file name.</summary>
    public static string ScriptPath(string scriptFile) => Repository.ScriptPath(scriptFile);

    public HeadlessHost Host => _host;
    public bool Finished => _player.Finished;
    public float LevelTime => _levelStart < 0 ? 0f : (float)(Time.unscaledTime - _levelStart);

    /// <summary>One frame of the run.</summary>
    public void Step()
    {
        _host.Step();
        if (_levelStart < 0 && SceneManager.GetActiveScene().buildIndex >= 1) _levelStart = Time.unscaledTime - _host.FrameSeconds;
    }

    /// <summary>Runs the script until that many seconds after the level scene became active, or its end.</summary>
    public void RunUntil(float levelSeconds)
    {
        while (!_player.Finished && (_levelStart < 0 || LevelTime < levelSeconds)) Step();
    }

    /// <summary>Runs frames until the condition holds; false if the script ended first.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        while (!condition())
        {
            if (_player.Finished) return false;
            Step();
        }
        return true;
    }

    /// <summary>Taps the object on screen, as a finger would, over the next two frames.</summary>
    public void Tap(string nameOrPath)
    {
        Assert.True(ScreenQuery.TryLocate(nameOrPath, out var at, out var whyNot), whyNot);
        InputFeed.For(_host.Runtime).Play(Gesture.Tap(at));
        Step();
        Step();
    }

    public static Shifting Shifter => EngineObject.FindObjectOfType<Shifting>()!;
    public static Rigidbody CarBody => GameObject.FindWithTag(Tags.PlayerCar)!.GetComponent<Rigidbody>()!;
    public static DrivingScore Score => EngineObject.FindObjectOfType<DrivingScore>()!;
    /// <summary>The canvas part is on screen (active in the hierarchy).</summary>
    public static bool Shown(string pathBelowCanvas) => Part(pathBelowCanvas).activeInHierarchy;
    /// <summary>The canvas part is switched on, whether or not what holds it shows.</summary>
    public static bool SwitchedOn(string pathBelowCanvas) => Part(pathBelowCanvas).activeSelf;
    static GameObject Part(string pathBelowCanvas) => GameObject.Find(CanvasParts.Canvas)!.transform.Find(pathBelowCanvas)!.gameObject;
    public static string TextOf(string pathBelowCanvas) =>
        GameObject.Find(CanvasParts.Canvas)!.transform.Find(pathBelowCanvas)!.GetComponent<Text>()!.text;
    public int StoredLevel => _host.Runtime.Prefs.GetInt(PrefKeys.Level, 1);
    public int StoredMoney => _host.Runtime.Prefs.GetInt(PrefKeys.TotalMoney, 0);
}
