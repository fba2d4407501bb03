namespace Kerbside.Desktop;

/// <summary>The process exit codes, as the usage text lists them.</summary>
internal static class ExitCodes
{
    public const int Done = 0;
    public const int Crashed = 1;
    /// <summary>A bad command line or a script that cannot be played.</summary>
    public const int Usage = 2;
}
