/*
 * Boots the game from its build list and lets a script play the first level, checking the car and
 * the report on the way. The constructor clears static flags, attaches the script's player and
 * then boots; RunUntil steps the host to a given level time, and the tests look at the scene
 * between such calls.
 */
using System.IO;
using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The first level, played by the repository's script alone, as a player would, headless.</summary>
public sealed class FirstDriveTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly ScriptPlayer _player;
    /// <summary>
    /// Negative until the level's scene is seen; RunUntil sets it once.
    /// </summary>
    double _levelStart = -1;

    public FirstDriveTests()
    {
        // These flags are static and outlive a test, so they are cleared before the game boots.
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        _host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes });
        var script = Script.Load(Path.Combine(RepositoryRoot(), "scripts", "first-drive.json"));
        _player = new ScriptPlayer(_host.Runtime, script, null);
        _host.Boot();
    }

    public void Dispose() => _host.Dispose();

    static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first one holding the solution file, so the
        // working directory does not matter.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root");
    }

    /// <summary>
    /// Unscaled time, so a change of the game's time scale does not shift the checkpoints.
    /// </summary>
    float LevelTime => _levelStart < 0 ? 0f : (float)(Time.unscaledTime - _levelStart);

    void RunUntil(float levelSeconds)
    {
        // Until the level starts, levelSeconds is ignored and frames go on; after that it is an
        // absolute level time, so one already passed returns at once. A finished script also ends
        // the loop.
        while (!_player.Finished && (_levelStart < 0 || LevelTime < levelSeconds))
        {
            _host.Step();
            // The frame just stepped already belongs to the level, so the start is put one frame
            // back and LevelTime reads one frame here, not 0.
            if (_levelStart < 0 && SceneManager.GetActiveScene().buildIndex >= 1) _levelStart = Time.unscaledTime - _host.FrameSeconds;
        }
    }

    static Shifting Shifter => EngineObject.FindObjectOfType<Shifting>()!;
    static Rigidbody CarBody => GameObject.FindWithTag("PlayerCar")!.GetComponent<Rigidbody>()!;

    [Fact]
    public void TapDriveStraightParkAndReverse()
    {
        RunUntil(0.1f);
        Assert.Equal("FirstDrive", SceneManager.GetActiveScene().name);
        Assert.Equal("Car", GameObject.FindWithTag("PlayerCar")!.name);

        RunUntil(1.0f);
        Assert.True(GameObject.FindWithTag("PlayerCar")!.transform.Find("CM vcam1")!.gameObject.activeSelf);

        RunUntil(7.25f);
        Assert.True(Shifter.drivingMode);
        Assert.InRange(Speed.currentSpeed, 21, 60);
        Assert.True(EngineObject.FindObjectOfType<DrivingScore>()!.proceedStraight);

        RunUntil(7.6f);
        Assert.True(Shifter.parkingMode);
        RunUntil(10.6f);
        Assert.True(CarBody.velocity.Length() < 0.02f, $"the car still moves at {CarBody.velocity.Length()}");
        Assert.Equal(0, Speed.currentSpeed);

        RunUntil(12.4f);
        Assert.True(Shifter.reverseMode);
        Assert.True(GameObject.Find("EkranGroup/ParkingSystem") != null);
        // Either end of RunUntil will do: the script may finish before 12.4 s.
        Assert.True(_player.Finished || LevelTime >= 12.4f);
    }

    [Fact]
    public void TheReportNamesTheLevelsSingleInstancesAmongTheStatics()
    {
        RunUntil(0.5f);
        var statics = ReportWriter.Build(_host.Runtime, typeof(GameBuild).Assembly)["statics"]!;
        Assert.Equal("LastCanvas", (string?)statics["PointList.instance"]);
        Assert.Equal("Car/EkranGroup", (string?)statics["TopScreen.instance"]);
    }
}
