namespace Kerbside.Engine;

/// <summary>The game asking its host to end the run.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame (hosts learn of it through
    /// <see cref="Runtime.QuitRequested"/>).</summary>
    public static void Quit()
    {
        Runtime.Current.QuitRequested = true;
        Runtime.Current.Log.Write(LogLevel.Info, "Quit requested");
    }
}
