namespace Roost.Platform;

/// <summary>What the analytics dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything analytics needs is present.</summary>
    Available,

    /// <summary>Something is missing and could not be fixed.</summary>
    UnavailableOther,
}
