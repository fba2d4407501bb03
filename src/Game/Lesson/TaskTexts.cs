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

    /// <summary>The text of a task in a lesson with an errand: the bay is where the route leads, or where the
    /// passenger is taken.</summary>
    public static string Of(Tasks task, bool passenger, bool route) => task switch
    {
        Tasks.parking when route => "Follow the route to the bay",
        Tasks.parking when passenger => "Take the passenger to the bay",
        _ => Of(task),
    };
}
