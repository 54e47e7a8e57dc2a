namespace Rollstar.Game;

/// <summary>The answer of the app-services dependency check.</summary>
public enum AppDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
