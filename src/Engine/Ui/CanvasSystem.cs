using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Routes touch 0 to the canvas elements right after the input system has made it, before Update. A press goes
/// to the top-most element under it (the last drawn canvas first; in a canvas a later sibling above an earlier
/// one, a child above its parent), then to the nearest handler at or above that element: a Button, an
/// interactable Slider or an EventTrigger. The touch stays visible to game code through Input either way.
/// </summary>
internal sealed class CanvasSystem : IRuntimeSystem
{
    GameObject? _pressed;
    bool _dragging;
    Vector2 _lastPosition;

    public static CanvasSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<CanvasSystem>();
        if (system != null) return system;
        // The input system must poll first: this one reads the touch it makes.
        InputSystem.For(runtime);
        system = new CanvasSystem();
        runtime.AddSystem(system);
        return system;
    }

    public void PollInput() => Route(InputSystem.For(Runtime.Current).Touch);

    // The modal canvases that are switched on, kept as they come and go so that asking costs nothing.
    readonly HashSet<Canvas> _modals = new(ReferenceEqualityComparer.Instance);

    internal void ShowModal(Canvas canvas, bool shown)
    {
        if (shown) _modals.Add(canvas);
        else _modals.Remove(canvas);
    }

    /// <summary>A modal canvas is shown.</summary>
    public static bool ModalShown() => Runtime.Current.GetSystem<CanvasSystem>() is { _modals.Count: > 0 };

    // Reused by every call: the draw order is asked for every frame and on every press.
    static readonly List<Canvas> Found = new();
    static readonly List<Canvas> Ordered = new();

    /// <summary>The root canvases that are drawn, bottom first: by sorting order, then scene order. The list is
    /// rebuilt by the next call, so read it before asking again.</summary>
    public static List<Canvas> DrawOrder()
    {
        Found.Clear();
        Ordered.Clear();
        Runtime.Current.FindObjectsOfType(Found);
        // A stable sort keeps scene order among equal sorting orders.
        foreach (var canvas in Found)
        {
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            var at = Ordered.Count;
            while (at > 0 && Ordered[at - 1].sortingOrder > canvas.sortingOrder) at--;
            Ordered.Insert(at, canvas);
        }
        return Ordered;
    }

    static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    internal void Route(Touch? touch)
    {
        if (touch is not { } t)
        {
            // The touch went away without ending: let go where it was last seen. With nothing pressed there is
            // nothing to tell, and a frame without touches allocates nothing.
            if (_pressed != null) Release(null, new PointerEventData(_lastPosition, Vector2.Zero));
            return;
        }
        _lastPosition = t.position;
        var data = new PointerEventData(t.position, t.deltaPosition);
        switch (t.phase)
        {
            case TouchPhase.Began:
                Release(null, data);
                _pressed = Handler(HitTest(t.position));
                _dragging = false;
                if (_pressed != null) Down(_pressed, data);
                break;
            case TouchPhase.Moved when _pressed != null && Alive(_pressed):
                if (!_dragging) Raise(_pressed, EventTriggerType.BeginDrag, data);
                _dragging = true;
                Drag(_pressed, data);
                break;
            case TouchPhase.Ended:
                Release(t.position, data);
                break;
            case TouchPhase.Canceled:
                Release(null, data);
                break;
        }
    }

    /// <summary>Lets go of the pressed element; it clicks when released at a point over itself.</summary>
    void Release(Vector2? at, PointerEventData data)
    {
        var pressed = _pressed;
        var dragged = _dragging;
        _pressed = null;
        _dragging = false;
        if (pressed == null || !Alive(pressed)) return;
        Raise(pressed, EventTriggerType.PointerUp, data);
        if (at is { } point && Handler(HitTest(point)) == pressed) Click(pressed, data);
        if (dragged) Raise(pressed, EventTriggerType.EndDrag, data);
    }

    /// <summary>The top-most element under the point that takes presses, or null.</summary>
    public static GameObject? HitTest(Vector2 point)
    {
        var canvases = DrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(canvases[i].gameObject, point);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? HitIn(GameObject go, Vector2 point)
    {
        if (!go.activeInHierarchy) return null;
        var children = go.transform.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(children[i].gameObject, point);
            if (hit != null) return hit;
        }
        return TakesPresses(go) && go.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect().Contains(point) ? go : null;
    }

    static bool TakesPresses(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            if (c is Graphic { raycastTarget: true } or Button or EventTrigger or Slider { interactable: true }) return true;
        }
        return false;
    }

    static GameObject? Handler(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
                if (c is Button or EventTrigger or Slider { interactable: true }) return t.gameObject;
            }
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static bool Alive(GameObject go) => EngineObject.Exists(go) && go.activeInHierarchy;

    static void Down(GameObject go, PointerEventData data)
    {
        Slide(go, data);
        Raise(go, EventTriggerType.PointerDown, data);
    }

    static void Drag(GameObject go, PointerEventData data)
    {
        Slide(go, data);
        Raise(go, EventTriggerType.Drag, data);
    }

    static void Click(GameObject go, PointerEventData data)
    {
        if (go.GetComponent<Button>() is { } button) Guard(button, button.Click);
        Raise(go, EventTriggerType.PointerClick, data);
    }

    static void Slide(GameObject go, PointerEventData data)
    {
        if (go.GetComponent<Slider>() is { interactable: true, isActiveAndEnabled: true } slider) slider.SetFromPointer(data.position.X);
    }

    static void Raise(GameObject go, EventTriggerType kind, PointerEventData data)
    {
        // A held finger drags every frame: the list is kept, unless a listener raises another event meanwhile.
        var triggers = _spareTriggers ?? new List<EventTrigger>();
        _spareTriggers = null;
        go.GetComponents(triggers);
        foreach (var trigger in triggers)
        {
            if (!trigger.isActiveAndEnabled) continue;
            try { trigger.Raise(kind, data); }
            catch (Exception e) { Debug.LogException(e, trigger); }
        }
        triggers.Clear();
        _spareTriggers = triggers;
    }

    [ThreadStatic] static List<EventTrigger>? _spareTriggers;

    // A listener that throws is reported and does not stop the frame.
    static void Guard(EngineObject context, Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e, context); }
    }
}
