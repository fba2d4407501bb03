namespace Kerbside.Engine;

/// <summary>The build list and the loading of its scenes.</summary>
public static class SceneManager
{
    /// <summary>The number of scenes in the build list (the boot scene included).</summary>
    public static int sceneCountInBuildSettings => Runtime.Current.BuildList.Count;

    /// <summary>The build list's entry at the index: its name and title.</summary>
    public static SceneDefinition GetBuildScene(int buildIndex) => Runtime.Current.BuildList[buildIndex];

    /// <summary>The number of scenes loaded now, the survivors' scene not counted.</summary>
    public static int sceneCount => Runtime.Current.LoadedSceneCount;

    /// <summary>The scene activated last.</summary>
    public static Scene GetActiveScene() => Runtime.Current.ActiveScene;

    /// <summary>Starts loading the build list's scene; when activated it replaces every loaded scene but the
    /// objects marked to survive.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.Current.LoadSceneAsync(buildIndex);

    /// <summary>Loads the scene and activates it in the next frame.</summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.LoadSceneAsync(buildIndex);
}
