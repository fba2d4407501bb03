using System;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// A level as the frame and physics benchmarks measure it: the level counter that loads it, what is done after
/// it starts to bring it into the state worth measuring (the car driving, the explosion in flight), and what
/// keeps that state going frame after frame (the street is finite: the car is carried back down it).
/// </summary>
/// <param name="Name">Shown in the benchmark's table.</param>
/// <param name="Level">The level counter that starts it, as <c>--level N</c>.</param>
/// <param name="Prepare">Runs frames from the level's first frame into the measured state.</param>
/// <param name="Keep">Called before every measured frame; may move bodies back with the given mover, which
/// moves the game's body and the twin's alike.</param>
public sealed record LevelCase(string Name, int Level, Action<HeadlessHost> Prepare, Action<BodyMover>? Keep = null)
{
    public override string ToString() => Name;
}
