/// <summary>The scene's one way to every bystander. Only bystanders active at scene start are told anything.</summary>
public class NpcController : Behaviour
{
    public static NpcController? Instance;

    INPC[] npcS = Array.Empty<INPC>();

    protected override void Awake() => Instance = this;

    protected override void Start() => npcS = FindObjectsOfType<NPC>();

    public void SetActions(ActionType type)
    {
        foreach (var npc in npcS) npc.SetAction(type);
    }
}
