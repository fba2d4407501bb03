/// <summary>
/// Knocks a character down when the player's car hits it: its animation stops for good and its body is left
/// to physics (what the body does then is the character's own business).
/// </summary>
public class CarCrashRagdoll : Behaviour
{
    Animator anim = null!;

    protected override void Start() => anim = GetComponent<Animator>()!;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(Tags.PlayerCar)) anim.enabled = false;
    }
}
