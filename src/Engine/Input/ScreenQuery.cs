using System;
using System.Collections.Generic;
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
        var miss = Locate(Runtime.Current, nameOrPath, out point);
        whyNot = miss == Miss.None ? "" : WhyNot(miss, nameOrPath, point);
        return miss == Miss.None;
    }

    /// <summary>The object is on screen (see <see cref="TryLocate"/>). Asked every frame while a script's step
    /// waits for its object, so it builds no message.</summary>
    public static bool IsOnScreen(string nameOrPath) => Locate(Runtime.Current, nameOrPath, out _) == Miss.None;

    [ThreadStatic] static List<Text>? _labels;
    [ThreadStatic] static List<Text3D>? _worldLabels;

    /// <summary>
    /// A label on screen contains the text, in any case: a canvas label switched on, on a shown canvas, or a world
    /// label in front of the main camera and inside the screen. Asked every frame while a script's step waits.
    /// </summary>
    public static bool IsTextOnScreen(string text) => TextOnScreen(text) != null;

    /// <summary>The whole text of the first label on screen (as <see cref="IsTextOnScreen"/> finds it) that contains
    /// the text, in any case; null for none.</summary>
    public static string? TextOnScreen(string text)
    {
        var runtime = Runtime.Current;
        var labels = _labels ??= new List<Text>();
        labels.Clear();
        runtime.FindObjectsOfType(labels);
        foreach (var label in labels)
            if (label.isActiveAndEnabled && label.rectTransform?.canvas is { isActiveAndEnabled: true } && Holds(label.text, text))
                return label.text;
        var worldLabels = _worldLabels ??= new List<Text3D>();
        worldLabels.Clear();
        runtime.FindObjectsOfType(worldLabels);
        if (Camera.main is not { } camera) return null;
        foreach (var label in worldLabels)
        {
            if (!label.isVisible || !Holds(label.text, text)) continue;
            var seen = camera.WorldToScreenPoint(label.transform.position);
            if (seen.Z > 0f && seen.X >= 0 && seen.Y >= 0 && seen.X <= runtime.ScreenWidth && seen.Y <= runtime.ScreenHeight) return label.text;
        }
        return null;
    }

    static bool Holds(string label, string text) => label.Contains(text, StringComparison.OrdinalIgnoreCase);

    enum Miss { None, Inactive, Absent, NoCanvas, NoCamera, Behind, OffScreen }

    static Miss Locate(Runtime runtime, string target, out Vector2 point)
    {
        point = default;
        var go = runtime.FindActive(target);
        if (go == null) return runtime.InScene(target) ? Miss.Inactive : Miss.Absent;
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            if (rect.canvas is not { isActiveAndEnabled: true }) return Miss.NoCanvas;
            point = rect.GetScreenRect().center;
        }
        else
        {
            if (Camera.main is not { } camera) return Miss.NoCamera;
            var seen = camera.WorldToScreenPoint(go.transform.position);
            if (seen.Z <= 0f) return Miss.Behind;
            point = new Vector2(seen.X, seen.Y);
        }
        var onScreen = point.X >= 0 && point.Y >= 0 && point.X <= runtime.ScreenWidth && point.Y <= runtime.ScreenHeight;
        return onScreen ? Miss.None : Miss.OffScreen;
    }

    static string WhyNot(Miss miss, string target, Vector2 point)
    {
        var quoted = ObjectName.Quote(target);
        var runtime = Runtime.Current;
        return miss switch
        {
            Miss.Inactive => $"{quoted} is in the scene but not active, so it is not on screen",
            Miss.Absent => $"there is no object {quoted} in the scene",
            Miss.NoCanvas => $"{quoted} is a canvas element but not on a shown canvas",
            Miss.NoCamera => $"{quoted} is a world object and there is no main camera to see it",
            Miss.Behind => $"{quoted} is behind the camera",
            _ => $"{quoted} is off screen, at ({point.X:0.#}, {point.Y:0.#}) on a {runtime.ScreenWidth} x {runtime.ScreenHeight} screen",
        };
    }
}
