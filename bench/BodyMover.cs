using System;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>Moves the learner car of a measured level, in the game or in its Jitter2 twin alike, so that a
/// level's <see cref="LevelCase.Keep"/> is written once for both.</summary>
public sealed class BodyMover
{
    readonly Func<Vector3> _position;
    readonly Action<Vector3> _shift;

    public BodyMover(Func<Vector3> position, Action<Vector3> shift)
    {
        _position = position;
        _shift = shift;
    }

    /// <summary>The learner car of the game's loaded level; it is moved as game code moves it, by its transform.</summary>
    public static BodyMover ForGame(Runtime runtime)
    {
        var car = GameObject.FindWithTag(Tags.PlayerCar)?.transform
                  ?? throw new InvalidOperationException("The level has no learner car.");
        return new BodyMover(() => car.position, by => car.position += by);
    }

    /// <summary>Carries the car back by <paramref name="back"/> along z once it is past <paramref name="endZ"/>.</summary>
    public void KeepOnStreet(float endZ, float back)
    {
        if (_position().Z > endZ) _shift(new Vector3(0, 0, -back));
    }
}
