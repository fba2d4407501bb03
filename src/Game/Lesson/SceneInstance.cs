/// <summary>
/// Base of a lesson component that registers itself as its scene's single instance when created: a second one
/// in the same scene removes its own object and the first stays registered. Instances are not carried over
/// between scenes; each lesson scene brings its own.
/// </summary>
public abstract class SceneInstance<T> : Behaviour where T : SceneInstance<T>
{
    public static T? instance;
    public static T? Instance => instance;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }
}
