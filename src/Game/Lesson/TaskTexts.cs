/// <summary>What the player is asked to do for each task: the one text the lesson's task list, the intro and the
/// car's screen all show for it.</summary>
public static class TaskTexts
{
    public static string Of(Tasks task) => task switch
    {
        Tasks.parking => "Park in the bay",
        Tasks.redLight1 or Tasks.redLight2 => "Pass the light on green",
        Tasks.conePass1 or Tasks.conePass2 => "Drive through the cone gate",
        Tasks.proceedStraight => "Drive faster than 20",
        _ => throw new ArgumentOutOfRangeException(nameof(task), task, "not a lesson task"),
    };
}
