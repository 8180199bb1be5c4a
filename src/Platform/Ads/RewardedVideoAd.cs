namespace Roost.Platform;

/// <summary>
/// The network's one shared rewarded video. A viewing watched to the end raises <see cref="OnAdRewarded"/>
/// and <see cref="OnAdClosed"/> (in either order); one closed early raises only the close.
/// </summary>
public sealed class RewardedVideoAd : AdSlot
{
    internal RewardedVideoAd(AdNetwork network) : base(network) { }

    /// <summary>The viewer earned the reward of showing <see cref="AdEventArgs.Serial"/>.</summary>
    public event EventHandler<AdEventArgs>? OnAdRewarded;

    /// <summary>Load <see cref="AdEventArgs.Serial"/> found no ad.</summary>
    public event EventHandler<AdEventArgs>? OnAdFailedToLoad;

    /// <summary>Showing <see cref="AdEventArgs.Serial"/> was closed.</summary>
    public event EventHandler<AdEventArgs>? OnAdClosed;

    private protected override void FailedToLoad(int serial) => OnAdFailedToLoad?.Invoke(this, new AdEventArgs(serial));

    internal override void Rewarded(int serial) => OnAdRewarded?.Invoke(this, new AdEventArgs(serial));

    internal override void Closed(int serial) => OnAdClosed?.Invoke(this, new AdEventArgs(serial));
}
