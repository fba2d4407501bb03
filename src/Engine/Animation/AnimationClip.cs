using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A small procedural animation: tracks that move, turn, scale, show or hide objects below the animator over
/// time, relative to where they rested before the animator first touched them. Built by chaining:
/// <c>new AnimationClip("Wave") { loop = true }.Turn("Arm", new(0, Vector3.Zero), new(0.5f, new(0, 0, 40)))</c>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    // The tracks again as an array, for the animators' walk over them every frame.
    AnimationTrack[] _trackArray = Array.Empty<AnimationTrack>();

    public AnimationClip(string name = "Clip") => this.name = name;

    public string name { get; }
    /// <summary>Starts again after its length; otherwise it holds its last pose.</summary>
    public bool loop;
    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    internal AnimationTrack[] trackArray => _trackArray;

    BakedClip? _baked;
    bool _isBaked;

    /// <summary>The tracks sampled into a table, made when the clip is first played after its last change and shared
    /// by every animator playing it; null for a clip of no length.</summary>
    internal BakedClip? baked
    {
        get
        {
            if (!_isBaked)
            {
                _baked = BakedClip.Of(this);
                _isBaked = true;
            }
            return _baked;
        }
    }

    float _length;

    /// <summary>The time of the last key of any track.</summary>
    public float length => _length;

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        _trackArray = _tracks.ToArray();
        _length = MathF.Max(_length, track.length);
        _isBaked = false;
        return this;
    }

    public AnimationClip Move(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.Move, keys));
    public AnimationClip Turn(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.Turn, keys));
    public AnimationClip Scale(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.Scale, keys));

    /// <summary>Shows the object from <paramref name="time"/> on (until a later key of the same track).</summary>
    public AnimationClip Show(string path, float time) => Add(new AnimationTrack(path, AnimatedProperty.Show, new[] { new Keyframe(time, Vector3.One) }));

    /// <summary>Hides the object from <paramref name="time"/> on.</summary>
    public AnimationClip Hide(string path, float time) => Add(new AnimationTrack(path, AnimatedProperty.Show, new[] { new Keyframe(time, Vector3.Zero) }));

    public override string ToString() => name;
}
