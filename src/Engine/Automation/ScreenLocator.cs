using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Finds where a script step's named object is on screen: a canvas element's rect centre, or a world object's
/// position as the main camera sees it. An object that is missing, inactive, on a hidden canvas, behind the
/// camera or off screen cannot be touched, and the step fails saying which.
/// </summary>
internal static class ScreenLocator
{
    public static Vector2 Locate(ScriptStep step, Runtime runtime)
    {
        var target = step.Target!;
        var go = runtime.FindActive(target);
        if (go == null)
            throw new ScriptStepException(step, InScene(target, runtime)
                ? $"\"{target}\" is in the scene but not active, so it is not on screen"
                : $"there is no object \"{target}\" in the scene");
        Vector2 point;
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            if (rect.canvas is not { isActiveAndEnabled: true })
                throw new ScriptStepException(step, $"\"{target}\" is a canvas element but not on a shown canvas");
            point = rect.GetScreenRect().center;
        }
        else
        {
            var camera = Camera.main
                ?? throw new ScriptStepException(step, $"\"{target}\" is a world object and there is no main camera to see it");
            var seen = camera.WorldToScreenPoint(go.transform.position);
            if (seen.Z <= 0f) throw new ScriptStepException(step, $"\"{target}\" is behind the camera");
            point = new Vector2(seen.X, seen.Y);
        }
        if (point.X < 0 || point.Y < 0 || point.X > runtime.ScreenWidth || point.Y > runtime.ScreenHeight)
            throw new ScriptStepException(step, $"\"{target}\" is off screen, at ({point.X:0.#}, {point.Y:0.#}) on a {runtime.ScreenWidth} x {runtime.ScreenHeight} screen");
        return point;
    }

    static bool InScene(string nameOrPath, Runtime runtime)
    {
        var slash = nameOrPath.IndexOf('/');
        var head = slash < 0 ? nameOrPath : nameOrPath[..slash];
        return runtime.AllObjects().Any(go => go.name == head && (slash < 0 || go.transform.Find(nameOrPath[(slash + 1)..]) != null));
    }
}
