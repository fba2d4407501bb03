using System.IO;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Levels;

/// <summary>A level of the real build played by one of the repository's scripts alone, headless.</summary>
public abstract class ScriptedLevelRun : IDisposable
{
    protected readonly HeadlessHost _host;
    protected readonly ScriptPlayer _player;
    double _levelStart = -1;

    protected ScriptedLevelRun(string scriptFile)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        _host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes });
        var script = Script.Load(Path.Combine(RepositoryRoot(), "scripts", scriptFile));
        _player = new ScriptPlayer(_host.Runtime, script, null);
        _host.Boot();
    }

    public void Dispose() => _host.Dispose();

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root");
    }

    protected float LevelTime => _levelStart < 0 ? 0f : (float)(Time.unscaledTime - _levelStart);

    /// <summary>Runs the script until that many seconds after the level scene became active, or its end.</summary>
    protected void RunUntil(float levelSeconds)
    {
        while (!_player.Finished && (_levelStart < 0 || LevelTime < levelSeconds))
        {
            _host.Step();
            if (_levelStart < 0 && SceneManager.GetActiveScene().buildIndex >= 1) _levelStart = Time.unscaledTime - _host.FrameSeconds;
        }
    }

    protected static Shifting Shifter => EngineObject.FindObjectOfType<Shifting>()!;
    protected static Rigidbody CarBody => GameObject.FindWithTag(Tags.PlayerCar)!.GetComponent<Rigidbody>()!;
}
