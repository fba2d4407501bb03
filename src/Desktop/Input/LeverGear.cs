namespace Kerbside.Desktop;

/// <summary>The gear lever's notches in lever order: one swipe up moves one notch toward drive.</summary>
internal enum LeverGear
{
    Reverse,
    Park,
    Drive,
}
