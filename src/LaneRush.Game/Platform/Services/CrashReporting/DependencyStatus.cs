namespace LaneRush.Game.Platform.Services.CrashReporting;

/// <summary>Result of the crash reporter's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailablePermission,
    UnavailableOther,
}
