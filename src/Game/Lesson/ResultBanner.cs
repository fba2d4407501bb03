using Kerbside.Game.Levels.Building;

/// <summary>
/// The lesson's full-screen result. Once the lesson is decided there is nothing left to steer: the steering hint's
/// grown text would run into the banner's, and on a narrow screen the banner's words cross the joystick's box, so
/// the banner puts both away as it shows.
/// </summary>
public class ResultBanner : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var part in new[] { LessonCanvasBuilder.SwipeHint, CanvasParts.Joystick })
            transform.parent?.Find(part)?.gameObject.SetActive(false);
    }
}
