namespace Loopwright.Runtime.Services;

/// <summary>Whether the analytics service can run, and if not, why.</summary>
public enum DependencyStatus
{
    /// <summary>Unavailable for an unspecified reason; the value before any check.</summary>
    UnavailableOther = 0,
    /// <summary>Ready: set-up and events may go ahead.</summary>
    Available,
    /// <summary>Turned off for this run (<c>--no-analytics</c>); no fix changes that.</summary>
    UnavailableDisabled,
    /// <summary>Something the service needs is missing; a fix may provide it.</summary>
    UnavailableMissing,
}
