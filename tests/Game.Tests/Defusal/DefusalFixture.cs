using Kerbside.Game.Levels.Defusal;

namespace Kerbside.Game.Tests.Defusal;

/// <summary>
/// The park level built by the real scaffold as a fixture scene, headless at 60 frames a second, with no boot
/// scene: no game manager, so nothing loads after an ending. <paramref name="extra"/> may change the scene; the
/// window is 1280 x 720 unless given.
/// </summary>
public sealed class DefusalFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly DefusalDriver Play;
    public DefusalScaffold.Parts P = null!;

    public DefusalFixture(Action<DefusalScaffold.Parts>? extra = null, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        RotateTheBomb.c4 = false;
        NpcController.Instance = null;
        try
        {
            Host.LoadFixture(() =>
            {
                P = DefusalScaffold.Build(ParkBomb.Level);
                extra?.Invoke(P);
            }, "ParkBomb");
            Play = new DefusalDriver(Host);
            Host.Step();
        }
        catch
        {
            // Built only in part, it is never disposed by its user: a host left running is the game later tests meet.
            Host.Dispose();
            throw;
        }
    }

    public int Events(string name) => ((LocalAnalytics)Host.Runtime.Analytics).Events.Count(e => e.Event == name);

    public int Played(string clip) => SoundLog.For(Host.Runtime).names.Count(n => n == clip);

    public void Dispose() => Host.Dispose();
}
