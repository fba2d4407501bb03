/*
 * Looks up a script step's target among the active objects and, when that finds nothing, searches
 * by name again so the exception can tell an inactive object from a missing one.
 */
using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Finds where a script step's named object is on screen, or says why it cannot be touched.</summary>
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
        throw new ScriptStepException(step, $"\"{target}\" has no place on screen: it is neither a canvas element nor seen by a camera");
    }

    static bool InScene(string nameOrPath, Runtime runtime)
    {
        // Only the first slash splits: "A/B/C" tries each object named "A" and asks its transform
        // for "B/C", so a same-named object lacking that child does not end the search.
        var slash = nameOrPath.IndexOf('/');
        var head = slash < 0 ? nameOrPath : nameOrPath[..slash];
        return runtime.AllObjects().Any(go => go.name == head && (slash < 0 || go.transform.Find(nameOrPath[(slash + 1)..]) != null));
    }
}
