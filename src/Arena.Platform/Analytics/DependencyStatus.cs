namespace Arena.Platform.Analytics;

/// <summary>The answer of the service's dependency check; only <see cref="Available"/> means usable.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
