using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Where an object is on the screen, for whoever wants to touch it (a script's step, the window's gear keys):
/// a canvas element's rect centre, or a world object's position as the main camera sees it. An object counts as
/// on screen when it is active in the hierarchy and, for a canvas element, on a shown canvas, for a world object,
/// in front of the main camera and inside the screen.
/// </summary>
public static class ScreenQuery
{
    /// <summary>Finds the object by name or path (<c>LastCanvas/EndPanel</c>) in the running game.</summary>
    /// <param name="nameOrPath">The object's name, or a path from a root's name down through children.</param>
    /// <param name="point">The centre on screen, in pixels from the bottom-left, when found.</param>
    /// <param name="whyNot">When not on screen, why not, for a message.</param>
    public static bool TryLocate(string nameOrPath, out Vector2 point, out string whyNot)
    {
        whyNot = Locate(Runtime.Current, nameOrPath, out point) ?? "";
        return whyNot.Length == 0;
    }

    /// <summary>The object is on screen (see <see cref="TryLocate"/>).</summary>
    public static bool IsOnScreen(string nameOrPath) => TryLocate(nameOrPath, out _, out _);

    static string? Locate(Runtime runtime, string target, out Vector2 point)
    {
        point = default;
        var quoted = ObjectName.Quote(target);
        var go = runtime.FindActive(target);
        if (go == null)
            return InScene(target, runtime)
                ? $"{quoted} is in the scene but not active, so it is not on screen"
                : $"there is no object {quoted} in the scene";
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            if (rect.canvas is not { isActiveAndEnabled: true })
                return $"{quoted} is a canvas element but not on a shown canvas";
            point = rect.GetScreenRect().center;
        }
        else
        {
            if (Camera.main is not { } camera) return $"{quoted} is a world object and there is no main camera to see it";
            var seen = camera.WorldToScreenPoint(go.transform.position);
            if (seen.Z <= 0f) return $"{quoted} is behind the camera";
            point = new Vector2(seen.X, seen.Y);
        }
        if (!(point.X >= 0 && point.Y >= 0 && point.X <= runtime.ScreenWidth && point.Y <= runtime.ScreenHeight))
            return $"{quoted} is off screen, at ({point.X:0.#}, {point.Y:0.#}) on a {runtime.ScreenWidth} x {runtime.ScreenHeight} screen";
        return null;
    }

    static bool InScene(string nameOrPath, Runtime runtime)
    {
        var slash = nameOrPath.IndexOf('/');
        var head = slash < 0 ? nameOrPath : nameOrPath[..slash];
        return runtime.AllObjects().Any(go => go.name == head && (slash < 0 || go.transform.Find(nameOrPath[(slash + 1)..]) != null));
    }
}
