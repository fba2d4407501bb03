using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// The kinematic bodies of a <see cref="JitterTwin"/> (traffic cars, walking pedestrians) and the poses the game
/// gave them before each recorded step, replayed round and round. A body that appears during the recording (a
/// pedestrian sent out by a spawner) waits parked and asleep far below the level until its first pose, and one
/// that leaves (indoors, destroyed) is parked again, so the twin's world holds what the game's held at each step.
/// The engine's way of moving them is followed: the velocity that carries the body to its pose within the step,
/// or one jump when the pose is far.
/// </summary>
internal sealed class KinematicReplay
{
    const float TeleportDistance = 2f;

    sealed class Mover(Rigidbody game, RigidBody gameBody, RigidBody twin, Vector3 parking)
    {
        public readonly Rigidbody Game = game;
        public readonly RigidBody GameBody = gameBody;
        public readonly RigidBody Twin = twin;
        public readonly Vector3 Parking = parking;
        public bool Parked;
    }

    readonly record struct Pose(Vector3 Position, Quaternion Rotation, bool Present);

    readonly List<Mover> _movers = new();
    readonly List<Pose[]> _frames = new();
    int _at;

    public void Add(Rigidbody game, RigidBody gameBody, RigidBody twin) =>
        _movers.Add(new Mover(game, gameBody, twin, new Vector3(_movers.Count * 10f, -10_000f, 0)));

    /// <summary>Takes every mover's pose as the game's next step will move it to.</summary>
    public void Record()
    {
        if (_movers.Count == 0) return;
        var poses = new Pose[_movers.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            var m = _movers[i];
            var t = m.Game.transform;
            poses[i] = new Pose(t.position, t.rotation, !m.Game.isDestroyed && m.Game.body == m.GameBody);
        }
        _frames.Add(poses);
    }

    /// <summary>Moves every mover to its pose of the next recorded step: while recording, the one just taken.</summary>
    public void Step(float dt)
    {
        if (_frames.Count == 0) return;
        var at = _at % _frames.Count;
        _at = at + 1;
        var poses = _frames[at];
        for (var i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            var pose = i < poses.Length ? poses[i] : default;
            var body = m.Twin;
            if (!pose.Present)
            {
                if (!m.Parked) Place(body, m.Parking, Quaternion.Identity, awake: false);
                m.Parked = true;
                continue;
            }
            var from = ToNumerics(body.Position);
            if (m.Parked || Vector3.Distance(from, pose.Position) > TeleportDistance)
            {
                Place(body, pose.Position, pose.Rotation, awake: true);
                m.Parked = false;
                continue;
            }
            body.Velocity = ToJ((pose.Position - from) / dt);
            body.AngularVelocity = ToJ(TurnBetween(ToNumerics(body.Orientation), pose.Rotation) / dt);
        }
    }

    static void Place(RigidBody body, Vector3 position, Quaternion rotation, bool awake)
    {
        body.Position = ToJ(position);
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(awake);
    }

    /// <summary>The rotation vector (axis × angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0f) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        var s = v.Length();
        return s < 1e-9f ? Vector3.Zero : v / s * (2f * System.MathF.Atan2(s, d.W));
    }

    static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
    static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
