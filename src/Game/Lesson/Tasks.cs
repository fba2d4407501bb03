/// <summary>The lesson tasks a task slot can hold.</summary>
public enum Tasks { parking, redLight1, redLight2, conePass1, conePass2, proceedStraight }
