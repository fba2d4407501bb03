using Morrowlark.Games.Managers;

/// <summary>
/// The pause menu (Esc in a level): Resume, Restart, Levels, Options and Quit over the frozen level. While it is
/// open the game's time stands still and the level sees no touch; Resume gives back the time scale it had. Levels
/// shows the level list, Options the options screen, each going back to the menu. Esc opens it and steps back out;
/// ↑/↓ and Enter work its buttons.
/// </summary>
public class PauseMenu : Singleton<PauseMenu>
{
    /// <summary>The menu's canvas, hidden while the game runs.</summary>
    public GameObject menu = null!;
    public LevelList levels = null!;
    public OptionsScreen options = null!;
    /// <summary>The time scale to go back to.</summary>
    public float resumeTimeScale = 1f;
    /// <summary>The menu's buttons top to bottom, for the keys: ↑/↓ pick one, Enter presses it.</summary>
    public Button[] buttons = [];
    public Image[] faces = [];
    public int picked;
    public Color faceColour = new(1f, 0.97f, 0.88f);
    public Color pickedColour = new(0.98f, 0.78f, 0.24f);

    public bool IsOpen => EngineObject.Exists(menu) && menu.activeSelf;

    // The frame in which the menu last opened: a key of that frame is not also a key on it.
    int _openedInFrame = -1;

    protected override void Update()
    {
        // A lesson's review takes Esc as its way back to the end panel, and its replay as the way back to it.
        if (Input.GetKeyDown(Key.Escape) && (IsOpen || (GameObject.Find(ReviewScreen.Path) == null && GameObject.Find(ReplayScreen.Path) == null)))
        {
            Back();
            return;
        }
        if (!IsOpen || options.IsOpen || levels.gameObject.activeSelf || Time.frameCount == _openedInFrame) return;
        if (Input.GetKeyDown(Key.Up)) Pick(picked - 1);
        if (Input.GetKeyDown(Key.Down)) Pick(picked + 1);
        if (Input.GetKeyDown(Key.Enter) && picked < buttons.Length) buttons[picked].Click();
    }

    void Pick(int index)
    {
        picked = Math.Clamp(index, 0, Math.Max(0, buttons.Length - 1));
        for (var i = 0; i < faces.Length; i++) faces[i].color = i == picked ? pickedColour : faceColour;
    }

    /// <summary>The menu and the screens it opens live as long as the game; they are hidden, so it keeps them.</summary>
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        DontDestroyOnLoad(menu);
        DontDestroyOnLoad(levels);
        DontDestroyOnLoad(options);
    }

    /// <summary>Pauses a level (not the boot screen, which waits on its own).</summary>
    public void Open()
    {
        if (IsOpen || SceneManager.GetActiveScene().buildIndex < 1) return;
        resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        _openedInFrame = Time.frameCount;
        Pick(0);
        menu.SetActive(true);
    }

    /// <summary>Resume: everything over the level goes, and its time runs again.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        if (options.IsOpen) options.Close();
        levels.gameObject.SetActive(false);
        menu.SetActive(false);
        Time.timeScale = resumeTimeScale;
    }

    /// <summary>Esc: steps back one screen: from the options or the level list to the menu, from the menu to the game.</summary>
    public void Back()
    {
        if (options.IsOpen) options.Close();
        else if (levels.gameObject.activeSelf) levels.Close();
        else if (IsOpen) Resume();
        else Open();
    }

    public void Restart()
    {
        Resume();
        GameManager.Instance?.LoadCurrentLevelScene();
    }

    public void ShowLevels() => levels.Open();

    public void ShowOptions() => options.Open(overSplash: false);

    public void Quit() => Application.Quit();
}
