using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Position, rotation and scale of a game object and its place in the hierarchy.
/// Axis convention, for the whole engine: y is up, z is forward, x is right; a positive turn about y takes
/// forward toward right (clockwise seen from above). Angles given in degrees are Euler angles applied
/// z first, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> childList = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    static long _changes;
    static long _scaleChanges;

    /// <summary>When the local pose, scale or parent last changed, on one counter shared by every transform,
    /// so that the physics can tell whether anything at or above a collider moved since it last looked.</summary>
    internal long changedAt;

    /// <summary>The latest value of the change counter.</summary>
    internal static long LatestChange => _changes;

    internal static long NextChange() => ++_changes;

    /// <summary>Grows whenever any transform's scale or parent is set, the only changes that can alter a world
    /// scale: while it stands still, the physics need not look at the colliders that only that scale places.</summary>
    internal static long ScaleChanges => _scaleChanges;

    /// <summary>Told of every change of this transform's own pose, scale or parent (not of its parents').</summary>
    internal ITransformWatcher? watcher;
    /// <summary>For the watcher: this transform waits in its list of moved ones.</summary>
    internal bool moveNoted;

    void Changed()
    {
        changedAt = NextChange();
        watcher?.Moved(this);
    }

    /// <summary>
    /// Grows whenever the world matrix may have changed: this transform's or an ancestor's position, rotation,
    /// scale or parent was set. The same number means the same <see cref="localToWorldMatrix"/>, which is how
    /// the renderer keeps its draw list without recomputing every matrix every frame.
    /// </summary>
    internal long worldVersion
    {
        get
        {
            var version = changedAt;
            for (var t = _parent; t != null; t = t._parent)
                if (t.changedAt > version) version = t.changedAt;
            return version;
        }
    }

    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    public Transform root => _parent == null ? this : _parent.root;

    public Vector3 localPosition { get => _localPosition; set => SetLocalPosition(value); }
    public Quaternion localRotation { get => _localRotation; set => SetLocalRotation(Quaternion.Normalize(value)); }
    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _scaleChanges++;
            Changed();
        }
    }

    void SetLocalPosition(Vector3 value)
    {
        _localPosition = value;
        Changed();
    }

    /// <summary>Sets a local rotation that is already of unit length, as the setter would leave it.</summary>
    internal void SetLocalRotation(Quaternion value)
    {
        _localRotation = value;
        Changed();
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => SetLocalRotation(Rotation.Euler(value));
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => SetLocalPosition(_parent == null ? value : _parent.InverseTransformPoint(value));
    }

    public Quaternion rotation
    {
        // A root's own rotation without a call: every body and car asks for its object's every step.
        get => _parent == null ? _localRotation : ParentedRotation();
        set => SetLocalRotation(_parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value));
    }

    Quaternion ParentedRotation() => Quaternion.Normalize(_parent!.rotation * _localRotation);

    /// <summary>The product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : ParentedScale();

    Vector3 ParentedScale() => _parent!.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (v * M) from this object's space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = LocalMatrix();
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    // The local matrix as of the last change: a car's wheels, seats and needles all ask for the car's each frame.
    Matrix4x4 _localMatrix;
    long _localMatrixAt = -1;

    Matrix4x4 LocalMatrix()
    {
        if (_localMatrixAt == changedAt) return _localMatrix;
        _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                       * Matrix4x4.CreateTranslation(_localPosition);
        _localMatrixAt = changedAt;
        return _localMatrix;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var version = worldVersion;
        if (_worldToLocalAt != version)
        {
            Matrix4x4.Invert(localToWorldMatrix, out _worldToLocal);
            _worldToLocalAt = version;
        }
        return Vector3.Transform(point, _worldToLocal);
    }

    // The inverse of the world matrix as of the last change at or above: every car of a street's traffic, placed
    // below the street's node, is set by world position every frame.
    Matrix4x4 _worldToLocal;
    long _worldToLocalAt = -1;

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => Rotate(Rotation.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self) =>
        Rotate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad), relativeTo);

    void Rotate(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>A direct child by name, active or not; "a/b" walks down by path.</summary>
    public Transform? Find(string nameOrPath) => Find(nameOrPath.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> nameOrPath)
    {
        var current = this;
        var rest = nameOrPath;
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.childList)
                if (!child.isDestroyed && part.SequenceEqual(child.gameObject.name)) { next = child; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent.name}.");
        var worldPosition = position;
        var worldRotation = rotation;
        var go = gameObject;
        if (_parent != null) _parent.childList.Remove(this);
        else go.scene.RemoveRoot(go);
        _parent = newParent;
        _scaleChanges++;
        Changed();
        if (newParent != null)
        {
            newParent.childList.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
        }
        Runtime.Current.RefreshActive(go);
    }

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string GetPath() => _parent == null ? gameObject.name : _parent.GetPath() + "/" + gameObject.name;

    internal void SetSceneRecursive(Scene scene)
    {
        gameObject.scene = scene;
        foreach (var child in childList) child.SetSceneRecursive(scene);
    }
}
