/*
 * Opens each overlay in the real build and checks its screen rectangles and the opacity of its
 * backing. Booted starts a host at a given window size; the level list and the options are opened
 * by a tap on the splash's own button, sent through the input feed, while the pause menu is opened
 * by a direct call once a level is running. The overlay is then found by its canvas or part name
 * and compared in screen pixels. The window shapes come from CabinViewTests.Shapes, so a shape
 * added there is tried here too.
 */
using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Vehicle;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

/// <summary>The screens that lie over the game, on every window shape, with the real build: the level list hides
/// the splash behind it and every level's name fits its row; the pause menu's title and buttons lie on a card,
/// so nothing of the game shows between them.</summary>
public sealed class ModalScreensTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost Booted(int width, int height)
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes, ScreenWidth = width, ScreenHeight = height });
        host.Boot();
        host.Step();
        return host;
    }

    static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_level_list_hides_the_splash_and_every_levels_name_fits_its_row_on_one_line(int width, int height)
    {
        using var host = Booted(width, height);
        Assert.True(ScreenQuery.TryLocate("SplashCanvas/Levels", out var at, out var whyNot), whyNot);
        InputFeed.For(host.Runtime).Play(Gesture.Tap(at));
        // The tap is only queued by Play; these frames carry it out and let the list's canvas
        // appear.
        host.Step(3);
        var list = GameObject.Find(LevelListBuilder.CanvasName)!;
        var veil = list.transform.Find("Veil")!.gameObject;
        Assert.Equal(1f, veil.GetComponent<Image>()!.color.a);
        // Inside takes the inner rectangle first: the screen must lie within the veil, so the veil
        // may be larger than the window.
        Assert.True(Sight.Inside(new Rect(0, 0, width, height), RectOf(veil)), "the veil covers the screen");
        for (var n = 1; n <= LevelCatalog.Count; n++)
        {
            var row = list.transform.Find(LevelListBuilder.RowPrefix + n)!.gameObject;
            var title = row.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
            // The width is estimated rather than measured from glyphs: the number of characters
            // times CharacterWidth, a share of the font size, times the font size, times the
            // canvas's scale to pixels. The 0.01 allowed below absorbs float rounding.
            var reach = title.text.Length * LevelListBuilder.CharacterWidth * title.fontSize * title.rectTransform!.screenScale;
            Assert.True(reach <= RectOf(title.gameObject).width + 0.01f, $"\"{title.text}\" needs {reach:0} pixels in a row title {RectOf(title.gameObject).width:0} wide");
            Assert.True(Sight.Inside(RectOf(title.gameObject), RectOf(row)));
            Assert.False(Sight.Overlap(RectOf(title.gameObject), RectOf(row.transform.Find("Badge")!.gameObject)), $"{title.text} runs into its badge");
        }
    }

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_options_screen_hides_the_splash_behind_it(int width, int height)
    {
        using var host = Booted(width, height);
        Assert.True(ScreenQuery.TryLocate("SplashCanvas/Options", out var at, out var whyNot), whyNot);
        InputFeed.For(host.Runtime).Play(Gesture.Tap(at));
        host.Step(3);
        var veil = GameObject.Find(OptionsScreenBuilder.CanvasName)!.transform.Find("Veil")!.gameObject;
        Assert.Equal(1f, veil.GetComponent<Image>()!.color.a);
        Assert.True(Sight.Inside(new Rect(0, 0, width, height), RectOf(veil)), "the veil covers the screen");
    }

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_pause_menus_title_and_buttons_lie_on_an_opaque_card(int width, int height)
    {
        using var host = Booted(width, height);
        // The boot scene has index 0, so this waits until a level is active before the pause menu
        // is used.
        host.StepUntil(() => SceneManager.GetActiveScene().buildIndex >= 1, 2000);
        PauseMenu.Instance!.Open();
        host.Step();
        var menu = PauseMenu.Instance.menu;
        var card = menu.transform.Find(PauseMenuBuilder.CardName)!.gameObject;
        Assert.Equal(1f, card.GetComponent<Image>()!.color.a);
        Assert.True(Sight.Inside(RectOf(card), new Rect(0, 0, width, height)), $"the card at {Sight.Show(RectOf(card))} is not all on the screen");
        // The veil and the card itself are left out; every other direct child of the menu is
        // checked, so a button added there must fit the card as well.
        foreach (var part in menu.transform.children.Where(c => c.name is not ("Veil" or PauseMenuBuilder.CardName)))
            Assert.True(Sight.Inside(RectOf(part.gameObject), RectOf(card)), $"{part.name} at {Sight.Show(RectOf(part.gameObject))} is off the card");
    }
}
