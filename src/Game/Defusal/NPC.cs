/// <summary>A bystander: turns the outcome into its animation flag, cheering at a win and panicking at an
/// explosion. Flags are only ever raised; a scene has one ending.</summary>
public class NPC : Behaviour, INPC
{
    Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    public void SetAction(ActionType type)
    {
        switch (type)
        {
            case ActionType.Success:
                animator?.SetBool(DefusalParts.Cheer, true);
                break;
            case ActionType.Fail:
                animator?.SetBool(DefusalParts.Panic, true);
                break;
        }
    }
}
