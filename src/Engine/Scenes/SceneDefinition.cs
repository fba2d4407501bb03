using System;

namespace Kerbside.Engine;

/// <summary>One entry of the build list: a scene's name and the builder that creates its objects.</summary>
/// <param name="Name">The scene's name, as reports and the game see it.</param>
/// <param name="Build">Creates the scene's objects; every <see cref="GameObject"/> made while it runs joins the scene.</param>
public sealed record SceneDefinition(string Name, Action Build)
{
    readonly string? _title;

    /// <summary>What the player sees the scene called (in a list of levels); its name when none is given.</summary>
    public string Title
    {
        get => _title ?? Name;
        init => _title = value;
    }
}
