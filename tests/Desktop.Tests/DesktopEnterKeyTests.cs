/*
 * Presses Enter through DesktopInputMapper and checks which end panel button gets the click. The
 * Level scene builds two buttons that add their names to the static Clicked list; the test loads
 * it, shows or hides each button, feeds one Confirm and compares the names collected. Clicked
 * outlives a test case, so it is emptied first.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>Enter on the end panel: a level whose canvas "LastCanvas" has the panel's two buttons side by side.</summary>
public class DesktopEnterKeyTests
{
    const float Frame = 1f / 60f;
    static readonly List<string> Clicked = new();

    static readonly List<SceneDefinition> Build = new()
    {
        new("Boot", () => { }),
        new("Level", () =>
        {
            var canvas = new GameObject(CanvasParts.Canvas);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var panel = new GameObject(CanvasParts.EndPanel, canvas.transform);
            panel.AddComponent<RectTransform>().Stretch();
            foreach (var (path, x) in new[] { (CanvasParts.Continue, 400f), (CanvasParts.TryAgain, 800f) })
            {
                // Keeps what follows the last slash; without a slash LastIndexOf gives -1 and the
                // whole path is the name.
                var name = path[(path.LastIndexOf('/') + 1)..];
                var go = new GameObject(name, panel.transform);
                var rect = go.AddComponent<RectTransform>();
                rect.SetAnchors(Vector2.Zero);
                rect.anchoredPosition = new Vector2(x, 100f);
                rect.sizeDelta = new Vector2(200f, 60f);
                go.AddComponent<Image>().raycastTarget = true;
                go.AddComponent<Button>().onClick.AddListener(() => Clicked.Add(name));
            }
        }),
    };

    [Theory]
    [InlineData(true, false, "Continue")]
    [InlineData(false, true, "TryAgain")]
    [InlineData(false, false, "")]
    public void Enter_taps_the_end_panel_button_that_shows(bool continueShown, bool tryAgainShown, string clicked)
    {
        Clicked.Clear();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        SceneManager.LoadSceneAsync(1);
        host.Step();
        var panel = GameObject.Find(CanvasParts.Canvas)!.transform.Find(CanvasParts.EndPanel)!;
        panel.Find("Continue")!.gameObject.SetActive(continueShown);
        panel.Find("TryAgain")!.gameObject.SetActive(tryAgainShown);
        var mapper = new DesktopInputMapper(host.Runtime);
        // Confirm is set in frame 0 alone. The five frames after it give the tap time to begin and
        // end, and would also bring out a second click, which would read "ContinueContinue".
        for (var f = 0; f < 6; f++)
        {
            mapper.Feed(new DesktopInputState(false, Vector2.Zero, false, false, false, false, Confirm: f == 0), Frame);
            host.Step();
        }
        Assert.Equal(clicked, string.Concat(Clicked));
    }
}
