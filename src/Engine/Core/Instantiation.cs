/*
 * Clones a game object and everything below it in separate passes over the template. Clone first
 * has Check walk the whole tree and throw if a component cannot be copied; Build then makes the
 * objects and bare components, recording each template object with its copy in a map and each
 * component pair in a list. CopySettings runs over the pairs only after that, because a field may
 * refer to anything in the tree and Remap needs the finished map to redirect it. The root stays
 * inactive until its pose is set.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// Creation from a template. Copied: every object's name (the root's with "(Clone)"), tag, own active state and
/// local pose; the settings of the engine's components (rigid bodies, colliders, wheels, renderers, labels,
/// animators, audio sources, paths), but not their run-time state (velocity, animator parameters); and of game
/// components their public fields, which is what a designer sets. References to objects and components inside
/// the template become the copy's own, arrays and lists are copied; other references (materials, controllers,
/// clips) are shared. Private state starts as when the component was first added.
/// <para>The copy is put together switched off and then switched on as a whole, so that its components wake
/// with every field in place. A template that holds a component the engine cannot copy is refused before
/// anything is made.</para>
/// </summary>
internal static class Instantiation
{
    static readonly Assembly Engine = typeof(Instantiation).Assembly;

    /// <summary>
    /// Matched by exact type, so an engine type derived from one of these is refused unless it is
    /// listed too. A type added here also needs a case in CopySettings: the default case copies no
    /// fields of engine types. Transform is listed because every object's components include one,
    /// though Build skips it and poses are copied apart.
    /// </summary>
    static readonly HashSet<Type> EngineCopies = new()
    {
        typeof(Transform), typeof(Rigidbody), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider),
        typeof(WheelCollider), typeof(MeshRenderer), typeof(Text3D), typeof(Animator), typeof(AudioSource), typeof(PathCreator),
    };

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new ArgumentException($"\"{original.name}\" has been destroyed and cannot be copied.", nameof(original));
        Check(original);

        // Keyed by identity, so two distinct objects can never share an entry, whatever equality
        // their types define.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = new GameObject(original.name + "(Clone)");
        // This must precede Build: children take their active state from their parent, so nothing
        // in the copy is active in the hierarchy while components are added and filled.
        root.SetActive(false);
        Build(original, root, map, pairs);
        foreach (var (from, to) in pairs) CopySettings(from, to, map);

        var t = root.transform;
        t.localScale = original.transform.localScale;
        // The root has no parent, so its local pose is its world pose: an original at local x 1
        // under an unrotated, unscaled holder at x 10 is copied to x 11. Position and rotation
        // fall back to the original's independently.
        t.localPosition = position ?? original.transform.position;
        t.localRotation = rotation ?? original.transform.rotation;
        // Uses the original's own switch, not its state in the hierarchy; for an original switched
        // off itself this call changes nothing and the copy stays inactive.
        root.SetActive(original.activeSelf);
        return root;
    }

    /// <summary>
    /// Visits inactive objects as well and skips destroyed ones, just as Build does, so whatever
    /// Build will create has been checked.
    /// </summary>
    static void Check(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c.isDestroyed) continue;
            var type = c.GetType();
            // Engine types must be in the list; game types need a public parameterless
            // constructor, because Build creates them through Activator.
            if (type.Assembly == Engine ? !EngineCopies.Contains(type) : type.GetConstructor(Type.EmptyTypes) == null)
                throw new NotSupportedException($"Instantiate cannot copy the {type.Name} on \"{go.transform.GetPath()}\"; nothing was created.");
        }
        foreach (var child in go.transform.childList)
            if (!child.isDestroyed) Check(child.gameObject);
    }

    static void Build(GameObject from, GameObject to, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        map[from] = to;
        // The transform comes with the new object instead of through Add, so it is mapped here;
        // otherwise fields naming a template's transform would still point into the template.
        map[from.transform] = to.transform;
        to.tag = from.tag;
        foreach (var c in from.components)
        {
            if (c.isDestroyed || c is Transform) continue;
            var copy = to.Add((Component)Activator.CreateInstance(c.GetType())!);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in from.transform.childList)
        {
            if (child.isDestroyed) continue;
            var copy = new GameObject(child.gameObject.name, to.transform);
            copy.transform.localPosition = child.localPosition;
            copy.transform.localRotation = child.localRotation;
            copy.transform.localScale = child.localScale;
            // Keeps the child's own switch, so it stays off when the root is switched on.
            if (!child.gameObject.activeSelf) copy.SetActive(false);
            Build(child.gameObject, copy, map, pairs);
        }
    }

    static void CopySettings(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        switch (from)
        {
            case Rigidbody r:
                var rb = (Rigidbody)to;
                rb.mass = r.mass;
                rb.drag = r.drag;
                rb.angularDrag = r.angularDrag;
                rb.isKinematic = r.isKinematic;
                rb.useGravity = r.useGravity;
                break;
            // Wheel colliders are not Colliders here (the compiler would reject the later case as
            // unreachable), so they need their own case.
            case Collider c:
                CopyCollider(c, (Collider)to);
                break;
            case WheelCollider w:
                var wheel = (WheelCollider)to;
                wheel.enabled = w.enabled;
                wheel.center = w.center;
                wheel.radius = w.radius;
                wheel.suspensionDistance = w.suspensionDistance;
                wheel.suspensionSpring = w.suspensionSpring;
                wheel.forwardFriction = w.forwardFriction;
                wheel.sidewaysFriction = w.sidewaysFriction;
                wheel.rollingResistance = w.rollingResistance;
                break;
            case MeshRenderer m:
                var renderer = (MeshRenderer)to;
                renderer.enabled = m.enabled;
                renderer.shape = m.shape;
                renderer.size = m.size;
                renderer.material = m.material;
                break;
            case Text3D l:
                var label = (Text3D)to;
                label.enabled = l.enabled;
                label.text = l.text;
                label.fontSize = l.fontSize;
                label.color = l.color;
                break;
            case Animator a:
                var animator = (Animator)to;
                animator.runtimeAnimatorController = a.runtimeAnimatorController;
                animator.enabled = a.enabled;
                break;
            case AudioSource s:
                var source = (AudioSource)to;
                source.clip = s.clip;
                source.volume = s.volume;
                source.loop = s.loop;
                source.playOnAwake = s.playOnAwake;
                source.enabled = s.enabled;
                break;
            case PathCreator p:
                // A path without points is left as its creation made it.
                if (p.points.Count > 0) ((PathCreator)to).SetPoints(p.points, p.isClosed);
                break;
            // Game components arrive here. Their enabled switch is not covered by the field copy,
            // which stops at the engine's base classes, so it is set separately.
            default:
                CopyPublicFields(from, to, map);
                if (from is Behaviour b) ((Behaviour)to).enabled = b.enabled;
                break;
        }
    }

    static void CopyCollider(Collider from, Collider to)
    {
        to.enabled = from.enabled;
        to.isTrigger = from.isTrigger;
        switch (from)
        {
            case BoxCollider box:
                ((BoxCollider)to).center = box.center;
                ((BoxCollider)to).size = box.size;
                break;
            case SphereCollider sphere:
                ((SphereCollider)to).center = sphere.center;
                ((SphereCollider)to).radius = sphere.radius;
                break;
            case CapsuleCollider capsule:
                var c = (CapsuleCollider)to;
                c.center = capsule.center;
                c.radius = capsule.radius;
                c.height = capsule.height;
                c.direction = capsule.direction;
                break;
        }
    }

    /// <summary>The public fields of a game component, from its own type down to the engine's base classes.</summary>
    static void CopyPublicFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // Each pass takes only the fields its type declares, so an inherited field is copied once,
        // when the loop reaches its base class. Readonly fields keep what the constructor gave
        // them.
        for (var type = from.GetType(); type != null && type.Assembly != Engine; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly) field.SetValue(to, Remap(field.GetValue(from), map));
    }

    static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject o:
                // Anything not in the map lies outside the template and stays shared: an array of
                // a template's door and an outside lamp becomes the copied door and the same lamp.
                return map.TryGetValue(o, out var own) ? own : o;
            case Array { Rank: 1 } array:
                var copy = (Array)array.Clone();
                // Clone has already copied value-type elements, so they need no remapping;
                // reference elements go through Remap one by one, which also copies nested arrays
                // and lists.
                if (array.GetType().GetElementType()!.IsValueType) return copy;
                for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            // Only List<T> itself matches; types derived from it and other collections fall
            // through and are shared. The count passed to the constructor is a capacity, so the
            // new list starts empty.
            case IList list when list.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(List<>):
                var copied = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list) copied.Add(Remap(item, map));
                return copied;
            // Null ends up here too, since no type pattern matches it.
            default:
                return value;
        }
    }
}
