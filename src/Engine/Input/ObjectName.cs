namespace Kerbside.Engine;

/// <summary>How messages quote an object's name or path: a name pasted from a huge script must not flood them.</summary>
internal static class ObjectName
{
    public const int MaxQuoted = 60;

    public static string Quote(string nameOrPath) =>
        nameOrPath.Length <= MaxQuoted ? $"\"{nameOrPath}\"" : $"\"{nameOrPath[..(MaxQuoted - 1)]}…\"";
}
