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
        var tracks = clip.trackArray;
        PlacesFor(clip, tracks.Length);
        if (clip.baked is { } baked) ApplyBaked(baked, tracks, clip, time);
        else ApplyKeyed(tracks, ClipTime(clip, time));
    }

    // The wrap by a floor, not the remainder operator's library call.
    static float ClipTime(AnimationClip clip, float time) =>
        clip.loop && clip.length > 0f ? time - MathF.Floor(time / clip.length) * clip.length : time;

    /// <summary>The clip's tracks from its table: a crowd's walk cycles, so each limb is kept to one blend and one write.</summary>
    void ApplyBaked(BakedClip baked, AnimationTrack[] tracks, AnimationClip clip, float time)
    {
        var at = baked.Row(time, clip.loop);
        var t = baked.hasShow ? ClipTime(clip, time) : 0f;
        var places = _places;
        var kinds = baked.kinds;
        for (var i = 0; i < places.Length && i < kinds.Length; i++)
        {
            ref var place = ref places[i];
            if (!place.found) Find(ref place, tracks[i], i);
            var target = place.target;
            if (target == null) continue;
            switch (kinds[i])
            {
                case AnimatedProperty.Turn:
                    var turn = baked.Turn(at, i);
                    // Most parts rest unturned: one normalisation at most, not the setter's second one on top.
                    target.SetLocalRotation(place.restTurned ? Quaternion.Normalize(_placeRests[i].rotation * turn) : turn);
                    break;
                case AnimatedProperty.Move: target.localPosition = _placeRests[i].position + baked.Vector(at, i); break;
                case AnimatedProperty.Scale: target.localScale = _placeRests[i].scale * baked.Vector(at, i); break;
                default: Show(tracks[i], ref place, t, i); break;
            }
        }
    }

    /// <summary>The clip's tracks from their keys, for a clip of no length, which has no table.</summary>
    void ApplyKeyed(AnimationTrack[] tracks, float t)
    {
        var places = _places;
        for (var i = 0; i < places.Length && i < tracks.Length; i++)
        {
            var track = tracks[i];
            ref var place = ref places[i];
            if (!place.found) Find(ref place, track, i);
            var target = place.target;
            if (target == null) continue;
            if (track.property == AnimatedProperty.Show)
            {
                Show(track, ref place, t, i);
                continue;
            }
            if (track.property == AnimatedProperty.Turn)
            {
                var turn = track.SampleTurn(t, ref place.segment);
                target.SetLocalRotation(place.restTurned ? Quaternion.Normalize(_placeRests[i].rotation * turn) : turn);
                continue;
            }
            track.Sample(t, ref place.segment, out var v);
            if (track.property == AnimatedProperty.Move) target.localPosition = _placeRests[i].position + v;
            else target.localScale = _placeRests[i].scale * v;
        }
    }

    void Show(AnimationTrack track, ref Place place, float t, int index)
    {
        if (!track.Sample(t, ref place.segment, out var v)) v = _placeRests[index].shown ? Vector3.One : Vector3.Zero;
        place.target!.gameObject.SetActive(v.X > 0.5f);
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
