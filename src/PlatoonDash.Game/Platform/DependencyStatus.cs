namespace PlatoonDash.Game.Platform;

/// <summary>Outcome of the analytics service's check of what it needs on the device.</summary>
public enum DependencyStatus
{
    Available,
    Disabled,
    Invalid,
    Missing,
    PermissionDenied,
    UpdateRequired,
    Updating,
    Other,
}
