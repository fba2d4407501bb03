/*
 * Sends touches through an InputFeed into a headless host and checks which buttons, canvases,
 * event triggers and sliders react. Fixture builds its canvas and elements while the scene loads,
 * then steps one frame before a test touches anything. Press and Release each post one record and
 * step one frame, so every call is a frame, and a Press while the finger is already down moves it.
 * Clicks are collected by button name in the order they happen, and tests that reuse the list
 * clear it between gestures.
 */
using Kerbside.Tests;

namespace Kerbside.Engine.Tests.Ui;

using Input = Kerbside.Engine.Input;

public class PointerRoutingTests
{
    /// <summary>A canvas on a 1280 x 720 screen; elements are placed by their bottom-left corner in screen pixels.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly InputFeed feed;
        public readonly List<string> clicks = new();
        public Transform canvas = null!;

        /// <summary>
        /// The canvas is assigned before the build callback runs, because Element falls back to it
        /// as the parent. Tests capture their elements from inside that callback.
        /// </summary>
        public Fixture(Action<Fixture> build)
        {
            feed = InputFeed.For(host.Runtime);
            host.LoadFixture(() =>
            {
                var go = new GameObject("Canvas");
                go.AddComponent<Canvas>();
                canvas = go.transform;
                build(this);
            });
            host.Step();
        }

        /// <summary>
        /// Takes screen pixels even for nested elements. Anchors and pivot sit at the bottom-left
        /// corner, so the position is the distance from the parent's corner: a child at (650, 150)
        /// in a parent at (600, 100) gets (50, 50). A parent without a RectTransform counts as the
        /// whole screen. The parent must be placed first, since its rectangle is read here.
        /// </summary>
        public GameObject Element(string name, Transform? parent, float x, float y, float w, float h)
        {
            var go = new GameObject(name, parent ?? canvas);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            var parentRect = go.transform.parent!.gameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? new Rect(0, 0, 1280, 720);
            rt.anchoredPosition = new Vector2(x - parentRect.x, y - parentRect.y);
            rt.sizeDelta = new Vector2(w, h);
            return go;
        }

        public Button Button(string name, float x, float y, float w, float h, Transform? parent = null)
        {
            var go = Element(name, parent, x, y, w, h);
            go.AddComponent<Image>();
            var button = go.AddComponent<Button>();
            button.onClick.AddListener(() => clicks.Add(name));
            return button;
        }

        /// <summary>
        /// Calling this again without a Release continues the same touch, which is how the tests
        /// drag.
        /// </summary>
        public void Press(float x, float y) { feed.PointerDown(new Vector2(x, y)); host.Step(); }
        public void Release(float x, float y) { feed.PointerUp(new Vector2(x, y)); host.Step(); }
        public void Tap(float x, float y) { Press(x, y); Release(x, y); }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_button_clicks_only_on_a_release_over_itself_after_a_press_on_itself()
    {
        using var f = new Fixture(f => f.Button("Play", 100, 100, 200, 80));

        f.Tap(150, 120);
        Assert.Equal(new[] { "Play" }, f.clicks);

        // The press starts on empty canvas and slides onto the button, so the release over it must
        // not count.
        f.clicks.Clear();
        f.Press(600, 400);
        f.Press(150, 120);
        f.Release(150, 120);
        Assert.Empty(f.clicks);

        // The opposite case: pressed on the button but released away from it.
        f.Press(150, 120);
        f.Press(600, 400);
        f.Release(600, 400);
        Assert.Empty(f.clicks);

        // Leaving and coming back before the release still clicks.
        f.Press(150, 120);
        f.Press(600, 400);
        f.Press(160, 130);
        f.Release(160, 130);
        Assert.Equal(new[] { "Play" }, f.clicks);
    }

    [Fact]
    public void The_top_most_element_takes_the_press()
    {
        Button? under = null, over = null, parent = null, child = null, blocked = null;
        Text? label = null;
        using var f = new Fixture(f =>
        {
            // Under covers 100 to 300 and Over 200 to 400 on both axes, so (250, 250) lies in both
            // and the later sibling should win.
            under = f.Button("Under", 100, 100, 200, 200);
            over = f.Button("Over", 200, 200, 200, 200);
            parent = f.Button("Parent", 600, 100, 300, 300);
            child = f.Button("Child", 650, 150, 100, 100, parent.transform);
            // The label has no button of its own, so a tap on it at (820, 320) has to climb to
            // Parent's button.
            label = f.Element("Label", parent.transform, 800, 300, 80, 80).AddComponent<Text>();
            label.raycastTarget = true;
            blocked = f.Button("Blocked", 1000, 100, 100, 100);
            // Cover has an image but no button and lies over Blocked, so it must swallow the tap
            // instead of letting it through.
            var cover = f.Element("Cover", null, 950, 50, 200, 200);
            cover.AddComponent<Image>();
        });

        // The rows run in order on one scene and their changes add up: Over stays hidden once its
        // row has switched it off. A new row has to allow for the changes made before it.
        var taps = new (Vector2 at, string[] clicked, Action? before)[]
        {
            (new(250, 250), new[] { "Over" }, null),
            (new(150, 150), new[] { "Under" }, null),
            (new(700, 200), new[] { "Child" }, null),
            (new(620, 120), new[] { "Parent" }, null),
            (new(820, 320), new[] { "Parent" }, null),
            (new(1050, 150), Array.Empty<string>(), null),
            (new(250, 250), new[] { "Under" }, () => over!.gameObject.SetActive(false)),
            (new(700, 200), new[] { "Parent" }, () => child!.enabled = false),
            (new(1050, 150), new[] { "Blocked" }, () => f.canvas.Find("Cover")!.gameObject.GetComponent<Image>()!.raycastTarget = false),
            (new(150, 150), Array.Empty<string>(), () => under!.interactable = false),
        };
        foreach (var (at, clicked, before) in taps)
        {
            // Runs before the tap, with no frame stepped in between, so the very next press must
            // already respect the change.
            before?.Invoke();
            f.clicks.Clear();
            f.Tap(at.X, at.Y);
            Assert.Equal(clicked, f.clicks);
        }
    }

    [Fact]
    public void Canvases_are_drawn_by_sorting_order_then_scene_order_and_the_last_drawn_takes_the_press()
    {
        var clicks = new List<string>();
        Canvas? overlay = null, hud = null, popup = null;
        using var host = new HeadlessHost();
        host.LoadFixture(() =>
        {
            Canvas MakeCanvas(string name, int order)
            {
                var go = new GameObject(name);
                var canvas = go.AddComponent<Canvas>();
                canvas.sortingOrder = order;
                var button = new GameObject(name + "Button", go.transform);
                // Each button fills its canvas, so all three lie under the tap at (640, 360) and
                // only the drawing order decides between them.
                button.AddComponent<RectTransform>().Stretch();
                button.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
                return canvas;
            }
            // Overlay is created first but has the highest sorting order, so creation order alone
            // would give the wrong result. Hud and Popup tie at 0 and fall back to scene order.
            overlay = MakeCanvas("Overlay", 5);
            hud = MakeCanvas("Hud", 0);
            popup = MakeCanvas("Popup", 0);
        });
        var feed = InputFeed.For(host.Runtime);
        void Tap()
        {
            feed.PointerDown(new Vector2(640, 360));
            host.Step();
            feed.PointerUp(new Vector2(640, 360));
            host.Step();
        }

        Assert.Equal(new[] { hud!, popup!, overlay! }, Canvas.drawOrder);
        Tap();
        // Uncovers the canvases from the top down, once by disabling the component and once by
        // deactivating the object. Both must take a canvas out of the routing.
        overlay!.enabled = false;
        Tap();
        popup!.gameObject.SetActive(false);
        Tap();
        Assert.Equal(new[] { "Overlay", "Popup", "Hud" }, clicks);
    }

    [Fact]
    public void An_event_trigger_hears_the_press_the_drag_and_the_click_and_game_code_still_sees_the_touch()
    {
        var heard = new List<string>();
        var touchesSeen = 0;
        using var f = new Fixture(f =>
        {
            var go = f.Element("Lever", null, 100, 100, 100, 300);
            go.AddComponent<Image>();
            var trigger = go.AddComponent<EventTrigger>();
            // Listens to every kind of event, so an unexpected one shows up in the list too. Only
            // the height is recorded because the drags here are vertical.
            foreach (var kind in Enum.GetValues<EventTriggerType>())
            {
                var entry = new EventTrigger.Entry { eventID = kind };
                entry.callback.Add(d => heard.Add($"{kind}@{d.position.Y}"));
                trigger.triggers.Add(entry);
            }
            f.Element("Watcher", null, 0, 0, 1, 1).AddComponent<TouchCounter>().seen = () => touchesSeen++;
        });

        f.Press(150, 150);
        // A second frame at the same point must add no event: the drag begins with movement, not
        // with time.
        f.Press(150, 150);
        f.Press(150, 230);
        f.Press(150, 250);
        f.Release(150, 250);
        // The lever spans 100 to 400 in height, so the release at 250 is still over it and clicks
        // even after a drag. The click comes before the end of the drag.
        Assert.Equal(new[] { "PointerDown@150", "BeginDrag@230", "Drag@230", "Drag@250", "PointerUp@250", "PointerClick@250", "EndDrag@250" }, heard);
        // One count for each of the five frames, including the one that reports the release.
        Assert.Equal(5, touchesSeen);

        // A tap elsewhere tells the lever nothing; a canceled touch lets go without a click.
        heard.Clear();
        f.Tap(600, 600);
        Assert.Empty(heard);
        f.Press(150, 150);
        f.feed.Push(TouchPhase.Canceled, new Vector2(150, 150));
        f.host.Step();
        // No EndDrag is expected, since the finger never moved before the touch was canceled.
        Assert.Equal(new[] { "PointerDown@150", "PointerUp@150" }, heard);
    }

    [Fact]
    public void A_finger_held_still_or_dragging_over_a_button_allocates_nothing_a_frame()
    {
        using var f = new Fixture(f => f.Button("Play", 100, 100, 400, 80));
        // The first press and the first move happen before the measurement, so work done once at
        // their start is not counted.
        f.Press(120, 110);
        f.Press(140, 110);
        var x = 140f;
        // The feed's list of posted records has room for the one a frame after the first.
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                // A step without a new record is the finger held still, and the Press after it is
                // the drag. Twenty rounds of 10 pixels go from 140 to 340, inside the button's 100
                // to 500.
                f.host.Step();
                f.Press(x += 10f, 110);
            }
        }));
        // The click shows that the button really held the press while allocations were measured.
        f.Release(x, 110);
        Assert.Equal(new[] { "Play" }, f.clicks);
    }

    [Fact]
    public void An_interactable_slider_follows_the_pointer_and_a_display_slider_ignores_it()
    {
        Slider? slider = null;
        using var f = new Fixture(f =>
        {
            slider = f.Element("Volume", null, 100, 100, 400, 40).AddComponent<Slider>();
            slider.maxValue = 10f;
        });

        f.Press(200, 110);
        // The slider runs from 100 to 500, so 200 is a quarter of the way: 0.25 × 10 = 2.5.
        Assert.Equal(2.5f, slider!.value, 4);
        // Far past the right end at 500, the slider still follows the finger that began on it, and
        // its value stops at the maximum.
        f.Press(900, 110);
        Assert.Equal(10f, slider.value, 4);
        f.Release(900, 110);

        slider.interactable = false;
        // A tap at the left end would pull a listening slider down to its lowest value, so staying
        // at 10 proves that the touch was ignored.
        f.Tap(100, 110);
        Assert.Equal(10f, slider.value, 4);
    }

    /// <summary>
    /// Polls the touch count in Update as game code would, outside the event routing, so it shows
    /// whether the UI hides a touch it has taken.
    /// </summary>
    sealed class TouchCounter : Behaviour
    {
        public Action seen = () => { };
        protected override void Update()
        {
            if (Input.touchCount > 0) seen();
        }
    }
}
