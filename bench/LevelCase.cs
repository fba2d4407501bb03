using System;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// A level as the frame and physics benchmarks measure it: the level scene by name, what is done after it starts
/// to bring it into the state worth measuring (the car driving, the explosion in flight), and what keeps that
/// state going frame after frame (the street is finite: the car is carried back down it).
/// </summary>
/// <param name="Name">The level scene's name in the build list, shown in the benchmark's table.</param>
/// <param name="Prepare">Runs frames from the level's first frame into the measured state.</param>
/// <param name="Keep">Called before every measured frame; may move bodies back with the given mover, which
/// moves the game's body and the twin's alike.</param>
public sealed record LevelCase(string Name, Action<HeadlessHost> Prepare, Action<BodyMover>? Keep = null)
{
    /// <summary>The level counter that starts it, as <c>--level N</c>: its place in the build list, looked up by
    /// name so that levels added before it do not make the benchmarks measure another.</summary>
    public int Level
    {
        get
        {
            for (var i = 1; i < GameBuild.Scenes.Count; i++)
                if (GameBuild.Scenes[i].Name == Name) return i;
            throw new InvalidOperationException($"The build list has no level scene called {Name}.");
        }
    }

    public override string ToString() => Name;
}
