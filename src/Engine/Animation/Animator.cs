using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>A track's target, whether it rests turned, and the key its last segment ended at: what every frame
    /// reads, kept small; the rest poses beside them are read only by the tracks that need them.</summary>
    struct Place
    {
        public Transform? target;
        public int segment;
        public bool found;
        public bool restTurned;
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
    Pose[] _placeRests = Array.Empty<Pose>();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    AnimatorState? Choose(AnimatorController controller) =>
        _chosenFrom == controller && _chosenVersion == controller.version && _chosenFor == _parametersChanged ? _chosen : ChooseAgain(controller);

    AnimatorState? ChooseAgain(AnimatorController controller)
    {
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
        var tracks = clip.trackArray;
        PlacesFor(clip, tracks.Length);
        var places = _places;
        for (var i = 0; i < places.Length && i < tracks.Length; i++)
        {
            var track = tracks[i];
            ref var place = ref places[i];
            if (!place.found) Find(ref place, track, i);
            var target = place.target;
            if (target == null) continue;
            if (track.property == AnimatedProperty.Turn)
            {
                // The turn is already of unit length, and most parts rest unturned: one normalisation at most,
                // not the setter's second one on top (a crowd of walkers turns five limbs each every frame).
                var turn = track.SampleTurn(t, ref place.segment);
                target.SetLocalRotation(place.restTurned ? Quaternion.Normalize(_placeRests[i].rotation * turn) : turn);
                continue;
            }
            ref readonly var rest = ref _placeRests[i];
            if (!track.Sample(t, ref place.segment, out var v)) v = rest.shown ? Vector3.One : Vector3.Zero;
            switch (track.property)
            {
                case AnimatedProperty.Move: target.localPosition = rest.position + v; break;
                case AnimatedProperty.Scale: target.localScale = rest.scale * v; break;
                default: target.gameObject.SetActive(v.X > 0.5f); break;
            }
        }
    }

    void Find(ref Place place, AnimationTrack track, int index)
    {
        place.target = Target(track.path);
        if (place.target != null)
        {
            _placeRests[index] = RestOf(place.target);
            place.restTurned = _placeRests[index].rotation != Quaternion.Identity;
        }
        place.found = true;
    }

    /// <summary>Forgets the tracks' places when the clip or anything they were found by changed; each track then
    /// finds its own again when it comes to be applied, in track order, as it would without them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PlacesFor(AnimationClip clip, int count)
    {
        if (_placedClip != clip || _places.Length != count || _placedStructure != Runtime.Current.StructureVersion
            || _placedRenames != GameObject.Renames) PlaceAgain(clip, count);
    }

    void PlaceAgain(AnimationClip clip, int count)
    {
        _placedClip = clip;
        _placedStructure = Runtime.Current.StructureVersion;
        _placedRenames = GameObject.Renames;
        if (_places.Length != count)
        {
            _places = new Place[count];
            _placeRests = new Pose[count];
        }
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
