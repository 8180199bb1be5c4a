namespace Roost.Platform;

/// <summary>
/// The ad network the game talks to: start-up with a completion status, interstitials, and one shared
/// rewarded video. Every answer reaches the game through the world's <see cref="MainThreadQueue"/>, so it
/// arrives on the game's thread at the start of a frame's updates. Subclasses decide what the answers are.
/// </summary>
public abstract class AdNetwork
{
    private RewardedVideoAd? _rewarded;

    /// <summary>Where answers are posted; set when the network is given to a world.</summary>
    protected MainThreadQueue Queue { get; private set; } = new();

    /// <summary>True once start-up has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The shared rewarded video; there is one per network.</summary>
    public RewardedVideoAd RewardedVideo => _rewarded ??= new RewardedVideoAd(this);

    /// <summary>Interstitials made so far.</summary>
    public int InterstitialsCreated { get; private set; }

    /// <summary>Showings of any slot so far.</summary>
    public int AdsShown { get; private set; }

    /// <summary>The showing a viewer is watching now, for the window to present; null when none is.</summary>
    public virtual AdViewing? Viewing => null;

    internal void Attach(MainThreadQueue queue) => Queue = queue;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the game's thread when it is up.</summary>
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        BeginInitialize(status => Queue.Post(() =>
        {
            IsInitialized = true;
            onComplete(status);
        }));
    }

    /// <summary>A fresh interstitial for <paramref name="unitId"/>, not yet loading.</summary>
    public InterstitialAd CreateInterstitial(string unitId)
    {
        InterstitialsCreated++;
        return new InterstitialAd(this, unitId);
    }

    /// <summary>Starts up; call <paramref name="complete"/> once, from any thread.</summary>
    protected abstract void BeginInitialize(Action<AdInitStatus> complete);

    /// <summary>Answers load <paramref name="serial"/> of <paramref name="slot"/> later through <see cref="AnswerLoad"/>, or never.</summary>
    protected internal abstract void BeginLoad(AdSlot slot, int serial, AdRequest request);

    /// <summary>Plays showing <paramref name="serial"/>; answers through <see cref="Reward"/> and <see cref="Close"/>.</summary>
    protected internal virtual void BeginShow(AdSlot slot, int serial) => AdsShown++;

    /// <summary>Posts the answer to a load: an ad (<paramref name="filled"/>) or none (a failed-load event).</summary>
    protected void AnswerLoad(AdSlot slot, int serial, bool filled, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Queue.Post(() => slot.LoadAnswered(serial, filled), delaySeconds);
    }

    /// <summary>Posts the reward event of showing <paramref name="serial"/>.</summary>
    protected void Reward(AdSlot slot, int serial, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Queue.Post(() => slot.Rewarded(serial), delaySeconds);
    }

    /// <summary>Posts the close event of showing <paramref name="serial"/>.</summary>
    protected void Close(AdSlot slot, int serial, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Queue.Post(() => slot.Closed(serial), delaySeconds);
    }
}
