namespace Kerbside.Game.Tests.Vehicle;

/// <summary>
/// What the main camera sees, worked out from the drawn shapes as the renderer draws them: where an object or a
/// world label lies on the screen, and what, if anything, is drawn in front of a point. See-through surfaces
/// (the windscreen) hide nothing.
/// </summary>
public static class Sight
{
    /// <summary>The screen rect round the object's drawn shape and, unless <paramref name="alone"/>, its children's.</summary>
    public static Rect Of(GameObject go, bool alone = false)
    {
        var camera = Camera.main!;
        var points = new List<Vector3>();
        foreach (var r in alone ? [go.GetComponent<MeshRenderer>()!] : go.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isVisible) continue;
            var h = r.size / 2;
            for (var i = 0; i < 8; i++)
                points.Add(r.transform.TransformPoint(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z)));
        }
        Assert.True(points.Count > 0, $"{go.name} draws nothing");
        return Bounds(camera, points);
    }

    /// <summary>The screen rect of a world label, which the renderer draws facing the camera; its width is taken
    /// a little generously, at 0.56 of the letter height per character.</summary>
    public static Rect Of(Text3D label)
    {
        var camera = Camera.main!;
        var size = label.fontSize * label.transform.lossyScale.Y;
        var lines = label.text.Split('\n');
        var half = new Vector2(lines.Max(l => l.Length) * 0.56f * size, size * (1 + (lines.Length - 1) * 1.15f)) / 2;
        var c = label.transform.position;
        var right = camera.transform.right;
        var up = camera.transform.up;
        return Bounds(camera, [c - right * half.X - up * half.Y, c + right * half.X + up * half.Y, c - right * half.X + up * half.Y, c + right * half.X - up * half.Y]);
    }

    static Rect Bounds(Camera camera, IEnumerable<Vector3> world)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in world)
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.True(s.Z > 0f, "a point of the object is behind the camera");
            (x0, x1, y0, y1) = (MathF.Min(x0, s.X), MathF.Max(x1, s.X), MathF.Min(y0, s.Y), MathF.Max(y1, s.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static string Show(Rect r) => $"({r.x:0}, {r.y:0}) {r.width:0} x {r.height:0}";

    public static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The nearest drawn shape or world label (other than those of <paramref name="owner"/> and its
    /// children) between the
    /// camera and the world point, or null when the point is in plain sight.</summary>
    public static string? Blocker(Vector3 point, GameObject? owner)
    {
        var camera = Camera.main!;
        var eye = camera.transform.position;
        var distance = Vector3.Distance(eye, point);
        var direction = (point - eye) / distance;
        string? nearest = null;
        var best = distance * 0.995f;
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.isVisible || r.material.color.a < 0.5f || Owns(owner, r.transform)) continue;
            if (Hit(r, eye, direction) is { } t && t < best) (best, nearest) = (t, Path(r.gameObject));
        }
        var seen = camera.WorldToScreenPoint(point);
        foreach (var label in EngineObject.FindObjectsOfType<Text3D>())
        {
            if (!label.isVisible || Owns(owner, label.transform)) continue;
            var depth = camera.WorldToScreenPoint(label.transform.position).Z;
            // A label behind the eye hides nothing in front of it.
            if (depth > 0f && depth < seen.Z * 0.995f && Of(label).Contains(new Vector2(seen.X, seen.Y)) && depth < best) (best, nearest) = (depth, Path(label.gameObject));
        }
        return nearest;
    }

    /// <summary>The distance along the ray to the shape, in world units, worked out in the shape's own space (the
    /// ray's parameter is the same there). Cylinders and capsules are taken as their boxes, which hides a little
    /// more than they do.</summary>
    static float? Hit(MeshRenderer r, Vector3 origin, Vector3 direction)
    {
        Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toLocal);
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var h = r.size / 2;
        return r.shape switch
        {
            PrimitiveShape.Sphere => Sphere(o / h, d / h),
            PrimitiveShape.Plane => Box(o, d, h with { Y = 0.0001f }),
            PrimitiveShape.Quad => Box(o, d, h with { Z = 0.0001f }),
            _ => Box(o, d, h),
        };
    }

    static float? Box(Vector3 o, Vector3 d, Vector3 h)
    {
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > ha) return null;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far) return null;
        }
        return near;
    }

    static float? Sphere(Vector3 o, Vector3 d)
    {
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(o, d);
        var c = Vector3.Dot(o, o) - 1f;
        var disc = b * b - a * c;
        if (disc < 0f) return null;
        var t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f ? t : c <= 0f ? 0f : null;
    }

    static bool Owns(GameObject? owner, Transform t) => owner != null && t.IsChildOf(owner.transform);

    static string Path(GameObject go) => go.transform.parent == null ? go.name : $"{Path(go.transform.parent.gameObject)}/{go.name}";
}
