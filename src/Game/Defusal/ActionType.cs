/// <summary>How a defusal level ended, as the bystanders are told.</summary>
public enum ActionType
{
    Fail = 0,
    Success = 1,
}
