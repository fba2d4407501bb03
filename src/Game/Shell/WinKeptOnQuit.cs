/// <summary>
/// A run that ends while the won panel shows (the window closed on it) keeps the win the panel showed, as
/// Continue would have: the counter, the money and the medal. A run that ends anywhere else keeps nothing new.
/// </summary>
public class WinKeptOnQuit : Behaviour
{
    public KelvoLevelManager outcome = null!;
    /// <summary>The won panel's Continue button: in view only once the level is won for good.</summary>
    public GameObject continueButton = null!;

    /// <summary>Puts a keeper beside the level's outcome controller.</summary>
    public static void Add(GameObject level, KelvoLevelManager outcome, GameObject continueButton)
    {
        var keeper = level.AddComponent<WinKeptOnQuit>();
        keeper.outcome = outcome;
        keeper.continueButton = continueButton;
    }

    protected override void OnApplicationQuit()
    {
        if (continueButton.activeInHierarchy) outcome.KeepWin();
    }
}
