using Kerbside.Game.Levels.Building;

/// <summary>
/// The lesson's full-screen result. Once the lesson is decided the steering hint has nothing left to say, and its
/// grown text would run into the banner's, so the banner puts it away as it shows.
/// </summary>
public class ResultBanner : Behaviour
{
    protected override void OnEnable() => transform.parent?.Find(LessonCanvasBuilder.SwipeHint)?.gameObject.SetActive(false);
}
