namespace Roost.Platform;

/// <summary>How a step finds candidate pairs before the exact shape test.</summary>
internal enum ContactBroadphase
{
    /// <summary>Every pair for a few dozen colliders, the grid beyond.</summary>
    Auto,

    /// <summary>A uniform grid: only colliders sharing a cell are compared.</summary>
    Grid,

    /// <summary>Every collider against every other; the reference the grid is measured against.</summary>
    AllPairs,
}
