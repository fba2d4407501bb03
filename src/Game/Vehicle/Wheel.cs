namespace Assets.Scripts;

/// <summary>One wheel of the car: its visible model, its physics wheel and its axle.</summary>
public struct Wheel
{
    public GameObject model;
    public WheelCollider collider;
    public Axel axel;
}
