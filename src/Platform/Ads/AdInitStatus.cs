namespace Roost.Platform;

/// <summary>How an ad network's start-up ended.</summary>
public enum AdInitStatus
{
    /// <summary>The network is ready to load ads.</summary>
    Ready,

    /// <summary>The network started but has no ads to offer.</summary>
    NotReady,
}
