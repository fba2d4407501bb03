using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Levels;
using Kerbside.Game.Tests.Vehicle;

namespace Kerbside.Game.Tests.Options;

/// <summary>
/// The largest text size on every level, on a 4:3, a 16:9 and a 9:16 window: every label of the cabin, the HUD and
/// the end panels (shown or not yet) fits its box, measured in the game's own font, at the size the window gives
/// it. Labels keep their boxes, and the HUD's layout tests keep the boxes clear of each other, so text that fits
/// its box neither runs into another nor is cut.
/// </summary>
public sealed class TextSizeLayoutTests
{
    public static TheoryData<int, int, int> LevelsAndShapes()
    {
        var data = new TheoryData<int, int, int>();
        for (var level = 1; level < GameBuild.Scenes.Count; level++)
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (720, 1280) })
                data.Add(level, width, height);
        return data;
    }

    static readonly (int Width, int Height)[] Shapes = { (1024, 768), (1280, 720), (720, 1280) };

    public static TheoryData<string> OutcomeScripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in System.IO.Directory.GetFiles(System.IO.Path.GetDirectoryName(ScriptedLevelRun.ScriptPath("x"))!, "*-*.json"))
        {
            var name = System.IO.Path.GetFileName(file);
            if (name.EndsWith("-win.json", StringComparison.Ordinal) || name.EndsWith("-lose.json", StringComparison.Ordinal)) data.Add(name);
        }
        return data;
    }

    /// <summary>Every label shown now, measured on each window shape in turn (a canvas is laid out for the screen it
    /// is asked about); the failures, one line each.</summary>
    static IEnumerable<string> CutLabels(Runtime runtime, bool shownOnly)
    {
        var layout = new TextLayout();
        var measure = new TextWidth(FontMetrics.Game.Width);
        var (width, height) = (runtime.ScreenWidth, runtime.ScreenHeight);
        try
        {
            foreach (var (w, h) in Shapes)
            {
                runtime.ScreenWidth = w;
                runtime.ScreenHeight = h;
                foreach (var go in runtime.AllObjects())
                {
                    if (shownOnly && !go.activeInHierarchy) continue;
                    if (go.GetComponent<Text>() is not { text.Length: > 0 } text || text.rectTransform is not { } rect) continue;
                    var box = text.GetLayoutRect();
                    var made = text.fontSize * rect.screenScale;
                    layout.Fit(text.text, text.WantedSize(rect.screenScale), made, box.width, box.height, measure);
                    if (!layout.Fits)
                        yield return $"{w} x {h}: {go.transform.GetPath()} \"{text.text}\" is cut: {layout.Lines.Count} lines " +
                            $"{layout.BlockHeight:0} high, {layout.WidestLine:0} wide, in {Sight.Show(box)}";
                }
            }
        }
        finally
        {
            runtime.ScreenWidth = width;
            runtime.ScreenHeight = height;
        }
    }

    /// <summary>Where a label's ink lies on screen, as the painter places its fitted lines in the box.</summary>
    static Rect Ink(Text text, Rect box, TextLayout layout)
    {
        var (column, row) = ((int)text.alignment % 3, (int)text.alignment / 3);
        var top = box.y + box.height - row * (box.height - layout.BlockHeight) / 2f;
        var left = box.x + column * (box.width - layout.WidestLine) / 2f;
        return new Rect(left, top - layout.BlockHeight, layout.WidestLine, layout.BlockHeight);
    }

    /// <summary>Every two labels shown now whose ink meets, on each window shape in turn; the grown text of one
    /// box must not reach into another's, whichever panels they lie on.</summary>
    static IEnumerable<string> TouchingLabels(Runtime runtime)
    {
        var layout = new TextLayout();
        var measure = new TextWidth(FontMetrics.Game.Width);
        var (width, height) = (runtime.ScreenWidth, runtime.ScreenHeight);
        try
        {
            foreach (var (w, h) in Shapes)
            {
                runtime.ScreenWidth = w;
                runtime.ScreenHeight = h;
                var inks = new List<(string Name, Rect At)>();
                foreach (var go in runtime.AllObjects())
                {
                    if (!go.activeInHierarchy || go.GetComponent<Text>() is not { enabled: true, text.Length: > 0 } text || text.rectTransform is not { } rect) continue;
                    var box = text.GetLayoutRect();
                    layout.Fit(text.text, text.WantedSize(rect.screenScale), text.fontSize * rect.screenScale, box.width, box.height, measure);
                    inks.Add(($"{go.transform.GetPath()} \"{text.text}\"", Ink(text, box, layout)));
                }
                for (var i = 0; i < inks.Count; i++)
                    for (var j = i + 1; j < inks.Count; j++)
                    {
                        var (a, b) = (inks[i].At, inks[j].At);
                        if (a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height)
                            yield return $"{w} x {h}: {inks[i].Name} touches {inks[j].Name}";
                    }
            }
        }
        finally
        {
            runtime.ScreenWidth = width;
            runtime.ScreenHeight = height;
        }
    }

    [Theory]
    [MemberData(nameof(OutcomeScripts))]
    public void At_150_percent_no_label_is_cut_all_through_a_played_lesson_and_on_its_end_panel(string script)
    {
        using var run = new ScriptedLevelRun(script);
        Canvas.textScale = 1.5f;
        var end = run.Host.Runtime.BuildList.Count;
        var cut = new SortedSet<string>(StringComparer.Ordinal);
        var nextLook = 0f;
        static bool Ended() => KeyboardControls.EndButtons.Any(ScreenQuery.IsOnScreen);
        // Looked at twice a second while the guide's signs come and go, then with the end panel up.
        while (run.RunUntil(() => run.LevelTime >= nextLook || Ended()))
        {
            foreach (var line in CutLabels(run.Host.Runtime, shownOnly: true)) cut.Add(line);
            if (Ended()) break;
            // Until the end panel closes over them, the lesson's result banner and the HUD share the screen.
            foreach (var line in TouchingLabels(run.Host.Runtime)) cut.Add(line);
            nextLook += 0.5f;
        }
        Assert.True(Ended(), $"{script}: the end panel never showed");
        Assert.True(end > 1);
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    [Theory]
    [MemberData(nameof(LevelsAndShapes))]
    public void At_150_percent_every_label_fits_its_box_and_grows_where_the_box_has_room(int level, int width, int height)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes, ScreenWidth = width, ScreenHeight = height });
        Canvas.textScale = 1.5f;
        SceneManager.LoadSceneAsync(level);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == level, 600));
        host.StepSeconds(3f);
        var layout = new TextLayout();
        var measure = new TextWidth(FontMetrics.Game.Width);
        var labels = 0;
        var grown = 0;
        foreach (var go in host.Runtime.AllObjects())
        {
            if (go.GetComponent<Text>() is not { text.Length: > 0 } text || text.rectTransform is not { } rect) continue;
            var box = text.GetLayoutRect();
            var made = text.fontSize * rect.screenScale;
            layout.Fit(text.text, text.WantedSize(rect.screenScale), made, box.width, box.height, measure);
            Assert.True(layout.Fits, $"level {level} at {width} x {height}: {go.transform.GetPath()} \"{text.text}\" is cut: " +
                $"{layout.Lines.Count} lines {layout.BlockHeight:0} high, {layout.WidestLine:0} wide, in {Sight.Show(box)}");
            labels++;
            if (layout.Size > made * 1.2f) grown++;
        }
        Assert.True(labels > 5);
        // The larger size is not a promise only the empty boxes keep.
        Assert.True(grown * 2 >= labels, $"level {level} at {width} x {height}: only {grown} of {labels} labels grew");
    }
}
