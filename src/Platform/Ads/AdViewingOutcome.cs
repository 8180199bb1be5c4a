namespace Roost.Platform;

/// <summary>What a showing of the simulated network does.</summary>
public enum AdViewingOutcome
{
    /// <summary>A viewer watches: the window presents the video, which ends by itself or by its close button.</summary>
    Watch,

    /// <summary>Watched to the end without a viewer: reward, then close, after the video's length.</summary>
    Complete,

    /// <summary>Closed half-way: the close alone.</summary>
    CloseEarly,

    /// <summary>The video does not play: closed at once, no reward.</summary>
    Fail,
}
