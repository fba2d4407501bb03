using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Plays the clip of its controller's state that the bool parameters choose, after every Update of the frame.
/// A new state starts from its beginning and puts whatever the old one moved back to rest first. Switched
/// off, it leaves the pose as it is; switched on again it starts its state afresh. Swapping the controller
/// puts everything back to rest.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale, bool shown);

    /// <summary>A track's target and its rest, and the key its last segment ended at.</summary>
    struct Place
    {
        public bool found;
        public bool restTurned;
        public int segment;
        public Transform? target;
        public Pose rest;
    }

    readonly Dictionary<string, bool> _parameters = new();
    readonly Dictionary<Transform, Pose> _rest = new();
    readonly HashSet<string> _missing = new();
    AnimatorController? _controller;
    AnimatorState? _state;
    float _stateTime;
    // Each track's target and rest for the clip last applied, found once and kept while no object came, went,
    // moved in the hierarchy or was renamed: looking them up by path every frame was most of an animator's cost.
    AnimationClip? _placedClip;
    Place[] _places = Array.Empty<Place>();
    long _placedStructure;
    long _placedRenames;
    // The state last chosen, kept while neither the parameters nor the controller's states changed.
    AnimatorState? _chosen;
    AnimatorController? _chosenFrom;
    int _chosenVersion;
    long _parametersChanged;
    long _chosenFor = -1;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            RestoreRest();
            _rest.Clear();
            _placedClip = null;
            _controller = value;
            _state = null;
        }
    }

    /// <summary>The state playing now; null before the first frame or when no state matches.</summary>
    public AnimatorState? currentState => _state;
    /// <summary>Seconds of game time since the current state began.</summary>
    public float stateTime => _stateTime;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out var was) && was == value) return;
        _parameters[name] = value;
        _parametersChanged++;
    }

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => _parameters.GetValueOrDefault(name);

    protected override void OnEnable() => _state = null;

    protected override void LateUpdate()
    {
        if (_controller == null) return;
        var next = Choose(_controller);
        if (next != _state || _state == null)
        {
            RestoreRest();
            _state = next;
            _stateTime = 0f;
        }
        else _stateTime += Time.deltaTime;
        if (_state?.clip is { } clip) Apply(clip, _stateTime);
    }

    AnimatorState? Choose(AnimatorController controller)
    {
        if (_chosenFrom == controller && _chosenVersion == controller.version && _chosenFor == _parametersChanged) return _chosen;
        _chosen = controller.Choose(_parameters);
        _chosenFrom = controller;
        _chosenVersion = controller.version;
        _chosenFor = _parametersChanged;
        return _chosen;
    }

    void Apply(AnimationClip clip, float time)
    {
        var length = clip.length;
        // The wrap by a floor, not the remainder operator's library call: a crowd wraps every frame.
        var t = clip.loop && length > 0f ? time - MathF.Floor(time / length) * length : time;
        var tracks = clip.trackList;
        PlacesFor(clip);
        var places = _places;
        for (var i = 0; i < places.Length; i++)
        {
            var track = tracks[i];
            ref var place = ref places[i];
            if (!place.found)
            {
                place.target = Target(track.path);
                if (place.target != null)
                {
                    place.rest = RestOf(place.target);
                    place.restTurned = place.rest.rotation != Quaternion.Identity;
                }
                place.found = true;
            }
            var target = place.target;
            if (target == null) continue;
            if (track.property == AnimatedProperty.Turn)
            {
                // The turn is already of unit length, and most parts rest unturned: one normalisation at most,
                // not the setter's second one on top (a crowd of walkers turns five limbs each every frame).
                var turn = track.SampleTurn(t, ref place.segment);
                target.SetLocalRotation(place.restTurned ? Quaternion.Normalize(place.rest.rotation * turn) : turn);
                continue;
            }
            if (!track.Sample(t, ref place.segment, out var v)) v = place.rest.shown ? Vector3.One : Vector3.Zero;
            switch (track.property)
            {
                case AnimatedProperty.Move: target.localPosition = place.rest.position + v; break;
                case AnimatedProperty.Scale: target.localScale = place.rest.scale * v; break;
                default: target.gameObject.SetActive(v.X > 0.5f); break;
            }
        }
    }

    /// <summary>Forgets the tracks' places when the clip or anything they were found by changed; each track then
    /// finds its own again when it comes to be applied, in track order, as it would without them.</summary>
    void PlacesFor(AnimationClip clip)
    {
        var structure = Runtime.Current.StructureVersion;
        if (_placedClip == clip && _places.Length == clip.tracks.Count && _placedStructure == structure
            && _placedRenames == GameObject.Renames) return;
        _placedClip = clip;
        _placedStructure = structure;
        _placedRenames = GameObject.Renames;
        if (_places.Length != clip.tracks.Count) _places = new Place[clip.tracks.Count];
        else Array.Clear(_places);
    }

    Transform? Target(string path)
    {
        if (path.Length == 0) return transform;
        var found = transform.Find(path);
        if (found == null && _missing.Add(path))
            Debug.LogWarning($"Animator on {name}: no child \"{path}\" to animate; that track is skipped.", this);
        return found;
    }

    Pose RestOf(Transform target)
    {
        if (_rest.TryGetValue(target, out var pose)) return pose;
        pose = new Pose(target.localPosition, target.localRotation, target.localScale, target.gameObject.activeSelf);
        _rest[target] = pose;
        return pose;
    }

    void RestoreRest()
    {
        foreach (var (target, pose) in _rest)
        {
            if (!Exists(target)) continue;
            target.localPosition = pose.position;
            target.localRotation = pose.rotation;
            target.localScale = pose.scale;
            target.gameObject.SetActive(pose.shown);
        }
    }
}
