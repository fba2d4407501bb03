namespace Kerbside.Engine.Tests.Automation;

public enum ReportFixtureGear { Park, Drive }

/// <summary>A game component for the report tests: one public field of each kind the report writes.</summary>
public sealed class ReportFixtureCar : Behaviour
{
    public int drivingScore = 100;
    public float speed = float.NaN;
    public double distance = double.NegativeInfinity;
    public bool parked = true;
    public string? label;
    public ReportFixtureGear gear = ReportFixtureGear.Drive;
    public GameObject? instructor;
    public Transform? lostCone;
    public Vector3 offset = new(1, 2, 3);
    public int[] marks = { 1, 2 };
    public Action onCrash = () => { };
    int _hidden = 5;

    public int Hidden => _hidden;
}
