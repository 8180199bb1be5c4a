using System;
using System.Collections;
using Roost.Platform;

/// <summary>
/// A rewarded video behind the wait panel, for callers that do not stop the game: the panel says it is
/// loading, and each outcome half a second of game time later changes the panel and calls the caller back.
/// </summary>
public class RewardAdUIController : Singleton<RewardAdUIController>
{
    public const string LoadingText = "Loading Ad...";
    public const string NoAdText = "No Ad to show";
    public const string ClosedText = "Ad was close";
    public const float OutcomeDelay = 0.5f;

    public AdBlockPanel? adBlockPanel;

    public void ShowRewardAd(string adsId, Action? onSuccess, Action? onFailed, Action? onClosed)
    {
        adBlockPanel?.SetActive(true);
        adBlockPanel?.SetText(LoadingText, false);
        var ads = AdController.Instance;
        // Without the controller no answer could ever come; the panel says so instead of loading for good.
        if (ads is null || !ads.IsAlive())
        {
            StartRoutine(HandleAdFailed(onFailed));
            return;
        }
        ads.ShowRewardAds(adsId,
            () => StartRoutine(HandleAdSuccess(onSuccess)),
            () => StartRoutine(HandleAdFailed(onFailed)),
            () => StartRoutine(HandleAdClosed(onClosed)));
    }

    private IEnumerator HandleAdSuccess(Action? callback)
    {
        yield return Wait.Seconds(OutcomeDelay);
        adBlockPanel?.SetActive(false);
        callback?.Invoke();
    }

    private IEnumerator HandleAdFailed(Action? callback)
    {
        yield return Wait.Seconds(OutcomeDelay);
        adBlockPanel?.SetText(NoAdText, true);
        callback?.Invoke();
    }

    private IEnumerator HandleAdClosed(Action? callback)
    {
        yield return Wait.Seconds(OutcomeDelay);
        adBlockPanel?.SetText(ClosedText, true);
        callback?.Invoke();
    }
}
