namespace Kerbside.Desktop;

/// <summary>The process exit codes, as the usage text lists them.</summary>
internal static class ExitCodes
{
    public const int Done = 0;
    public const int Crashed = 1;
    /// <summary>A bad command line or a script that cannot be played.</summary>
    public const int Usage = 2;
    /// <summary>A window was asked for and there is no display to open it on.</summary>
    public const int NoDisplay = 3;
}
