namespace Kerbside.Game.Tests.Defusal;

/// <summary>
/// Plays whatever defusal scene is loaded with touch 0, as a player would: objects are found by their scene
/// names and touched where the main camera shows them. Movements go a few pixels a frame.
/// </summary>
public sealed class DefusalDriver
{
    const float PixelsPerFrame = 12f;

    readonly HeadlessHost _host;

    public DefusalDriver(HeadlessHost host) => _host = host;

    InputFeed Feed => InputFeed.For(_host.Runtime);

    public static GameObject Object(string name) =>
        GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"\"{name}\" is not shown");

    public static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>A canvas element's centre, or where the main camera shows a world object.</summary>
    public static Vector2 OnScreen(GameObject go)
    {
        if (go.GetComponent<RectTransform>() is { } rect) return rect.GetScreenRect().center;
        var p = Camera.main!.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 OnScreen(string name) => OnScreen(Object(name));

    public static string Countdown => Object(DefusalParts.Countdown).GetComponent<Text3D>()!.text;

    // ------------------------------------------------------------------ touches

    /// <summary>Touch 0 begins at the point (one frame).</summary>
    public void Down(Vector2 at)
    {
        Feed.PointerDown(at);
        _host.Step();
    }

    /// <summary>The finger moves to the point, a few pixels a frame; <paramref name="eachFrame"/> looks on after every frame.</summary>
    public void Glide(Vector2 from, Vector2 to, Action? eachFrame = null)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PixelsPerFrame));
        for (var i = 1; i <= frames; i++)
        {
            Feed.PointerDown(Vector2.Lerp(from, to, (float)i / frames));
            _host.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>The finger rests where it is for that many frames.</summary>
    public void Hold(int frames) => _host.Step(frames);

    /// <summary>The finger lifts at the point (the frame that reports the end).</summary>
    public void Up(Vector2 at)
    {
        Feed.PointerUp(at);
        _host.Step();
    }

    /// <summary>Down at the point, held for <paramref name="frames"/> frames in all, up there.</summary>
    public void Tap(Vector2 at, int frames = 1)
    {
        Down(at);
        Hold(frames - 1);
        Up(at);
    }

    public void Tap(string name, int frames = 1) => Tap(OnScreen(name), frames);

    /// <summary>One continuous movement through the points, without a rest.</summary>
    public void Move(params Vector2[] points)
    {
        Down(points[0]);
        for (var i = 1; i < points.Length; i++) Glide(points[i - 1], points[i]);
        Up(points[^1]);
    }

    // ------------------------------------------------------------------ time

    public void StepGameSeconds(float seconds)
    {
        var end = Time.time + seconds;
        while (Time.time < end - 1e-4f) _host.Step();
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 6000)
    {
        if (!_host.StepUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames");
    }

    // ------------------------------------------------------------------ the steps of a level

    /// <summary>The three markers' centres on screen, in order.</summary>
    public static Vector2[] Markers => new[] { DefusalParts.Marker1, DefusalParts.Marker2, DefusalParts.Marker3 }.Select(OnScreen).ToArray();

    /// <summary>The first touch, on an empty spot; the bag opens a little.</summary>
    public void OpenBag()
    {
        Tap(new Vector2(1100, 300));
        StepGameSeconds(0.4f);
    }

    /// <summary>A swipe along the seam, from beyond one end to beyond the other.</summary>
    public void Cut(Action? eachFrame = null)
    {
        var m = Markers;
        var along = m[2] - m[0];
        Down(m[0] - along * 0.3f);
        Glide(m[0] - along * 0.3f, m[2] + along * 0.3f, eachFrame);
        Up(m[2] + along * 0.3f);
    }

    /// <summary>Bag opened and cut, and the bomb in focus with its presentation over.</summary>
    public void Focus()
    {
        OpenBag();
        Cut();
        StepUntil(() => AnimationScript.c4AnimCheck, "the bomb's focus");
        StepGameSeconds(1.3f);
    }

    /// <summary>Both screws drilled out and the cover step open.</summary>
    public void DrillScrews()
    {
        Tap(DefusalParts.Screw1);
        Tap(DefusalParts.Screw2);
        StepGameSeconds(1.1f);
    }

    public void OpenCover()
    {
        Tap(DefusalParts.Cover);
        StepGameSeconds(0.7f);
    }

    /// <summary>Up to the cables: in focus, screws out, cover open.</summary>
    public void ReachCables()
    {
        Focus();
        DrillScrews();
        OpenCover();
    }
}
