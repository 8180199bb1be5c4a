using System;
using System.Collections;
using Roost.Platform;

/// <summary>
/// The game's only way to the ad network: starts it, keeps an interstitial loaded and honours the interval
/// between two, and shows rewarded videos, each request reporting reward earned, failed to load or closed
/// through the callbacks it was given. Every request ends with an answer: a load that does not come within
/// the wait, or a request made before the network is up, reports failure, so a caller's wait panel always
/// has a way out.
/// </summary>
public class AdController : Singleton<AdController>
{
    /// <summary>Real seconds a rewarded request waits for its video to load.</summary>
    public const float RewardedLoadWait = 6f;

    public float interstitialAdIntervalTime = 30f;
    public string appId = "";
    public string idAdInterstitial = "";
    public string idAdBanner = "";
    public string idAdX2Damage = "";
    public string idAdX2Gold = "";
    public string idAdAutoMerge = "";
    public string idAdLargeGemChest = "";
    public string idAdFreeChest = "";
    public string idAdPremium = "";
    public string idAdFreeTower = "";

    /// <summary>The unit every rewarded video is requested from, whatever role the caller names.</summary>
    public string idAdRewardedVideo = "";

    /// <summary>The device named in rewarded requests as one that gets test ads.</summary>
    public string testDeviceId = "";

    /// <summary>
    /// Real seconds a shown video may run without its close event before the request counts as closed; a
    /// network that never closes would otherwise hold the paused game for good.
    /// </summary>
    public float rewardedShowLimit = 120f;

    public string currentVideoRewardedId = "";
    [NonSerialized] public RewardedVideoAd? rewardedAd;
    [NonSerialized] public Action? onEarnReward;
    [NonSerialized] public Action? onFailReward;
    [NonSerialized] public Action? onCloseRewardedAd;
    [NonSerialized] public InterstitialAd? interstitialAd;
    [NonSerialized] public object? bannerView;
    public float interstitialAdCountDownTime;

    // Which answers belong to the request in hand: the load it waits for and the showing it made. The
    // network's events name their load or showing; any other number is an earlier request's, and is dropped.
    private int _request;
    private int _loadSerial;
    private int _shownSerial;
    private bool _closed;

    /// <summary>Rewarded videos shown so far.</summary>
    public int AdsShown { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsTheInstance) SceneObject.SurvivesSceneLoads = true;
    }

    protected override void OnFirstFrame()
    {
        if (!IsTheInstance) return;
        World.Ads.Initialize(AdsInit);
        interstitialAdCountDownTime = interstitialAdIntervalTime;
    }

    protected override void OnFrame()
    {
        if (interstitialAdCountDownTime > 0f) interstitialAdCountDownTime -= World.Time.DeltaTime;
    }

    /// <summary>Copies the identifiers of <paramref name="settings"/> into the controller's fields.</summary>
    public void Configure(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        appId = settings.appId;
        idAdRewardedVideo = settings.rewardedVideoUnitId;
        idAdInterstitial = settings.interstitialUnitId;
        idAdBanner = settings.bannerUnitId;
        idAdX2Damage = settings.x2DamageUnitId;
        idAdX2Gold = settings.x2GoldUnitId;
        idAdAutoMerge = settings.autoMergeUnitId;
        idAdFreeTower = settings.freeTowerUnitId;
        idAdLargeGemChest = settings.largeGemChestUnitId;
        idAdFreeChest = settings.freeChestUnitId;
        idAdPremium = settings.premiumUnitId;
        testDeviceId = settings.testDeviceId;
    }

    private void AdsInit(AdInitStatus status)
    {
        World.Log.Debug("status: " + status);
        rewardedAd = World.Ads.RewardedVideo;
        rewardedAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
        LoadInterstitialAds();
    }

    protected override void OnDestroyed()
    {
        if (rewardedAd is null) return;
        rewardedAd.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdClosed -= HandleRewardBasedVideoClosed;
    }

    /// <summary>Not called by the game: a player is never made to watch anything.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAdCountDownTime > 0f) return;
        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAdCountDownTime = interstitialAdIntervalTime;
            interstitialAd.Show();
        }
        LoadInterstitialAds();
    }

    public void LoadInterstitialAds()
    {
        interstitialAd = World.Ads.CreateInterstitial(idAdInterstitial);
        interstitialAd.LoadAd(CreateAdRequest());
    }

    private static AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Starts a rewarded request for the role <paramref name="id"/>; the outcome comes through the three
    /// callbacks, which replace those of any earlier request.
    /// </summary>
    public void ShowRewardAds(string id, Action? OnSucceded, Action? OnFailed, Action? OnClosedAd)
    {
        onEarnReward = OnSucceded;
        onFailReward = OnFailed;
        onCloseRewardedAd = OnClosedAd;
        currentVideoRewardedId = idAdRewardedVideo;
        _request++;
        _loadSerial = 0;
        _shownSerial = 0;
        _closed = false;
        World.Log.Debug("Rewarded ad requested: " + id);
        if (rewardedAd is null)
        {
            World.Log.Debug("Rewarded ad requested before the ad network was ready.");
            Fail();
            return;
        }
        StartRoutine(ProcessShowAds(_request));
    }

    public void RequestRewardBasedVideo()
    {
        if (currentVideoRewardedId.Length == 0 || rewardedAd is null) return;
        rewardedAd.LoadAd(new AdRequest(testDeviceId), currentVideoRewardedId);
        _loadSerial = rewardedAd.LoadSerial;
    }

    private IEnumerator ProcessShowAds(int request)
    {
        var ad = rewardedAd!;
        if (!ad.IsLoaded())
        {
            var counter = 0f;
            RequestRewardBasedVideo();
            while (true)
            {
                if (request != _request || _loadSerial < 0) yield break;
                if (ad.IsLoaded()) break;
                counter += World.Time.UnscaledDeltaTime;
                if (counter > RewardedLoadWait) break;
                yield return null;
            }
            if (!ad.IsLoaded())
            {
                World.Log.Debug("Failed to load rewarded ad.");
                Fail();
                yield break;
            }
        }
        ad.Show();
        _shownSerial = ad.ShowSerial;
        AdsShown++;
        World.Log.Debug("Rewarded ad shown");
        var waited = 0f;
        while (request == _request && !_closed)
        {
            waited += World.Time.UnscaledDeltaTime;
            if (waited > rewardedShowLimit)
            {
                World.Log.Debug("Rewarded ad did not close; the request counts as closed.");
                _closed = true;
                Invoke(ref onCloseRewardedAd);
                yield break;
            }
            yield return null;
        }
    }

    // A request that ends in failure can no longer earn or close anything.
    private void Fail()
    {
        _loadSerial = -1;
        onEarnReward = null;
        onCloseRewardedAd = null;
        Invoke(ref onFailReward);
    }

    private static void Invoke(ref Action? callback)
    {
        var c = callback;
        callback = null;
        c?.Invoke();
    }

    private void HandleRewardBasedVideoRewarded(object? sender, AdEventArgs e)
    {
        if (_shownSerial == 0 || e.Serial != _shownSerial) return;
        Invoke(ref onEarnReward);
    }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdEventArgs e)
    {
        if (_loadSerial <= 0 || e.Serial != _loadSerial || _shownSerial != 0) return;
        World.Log.Debug("Rewarded ad failed to load.");
        Fail();
    }

    private void HandleRewardBasedVideoClosed(object? sender, AdEventArgs e)
    {
        if (_shownSerial == 0 || e.Serial != _shownSerial) return;
        _closed = true;
        Invoke(ref onCloseRewardedAd);
    }
}
