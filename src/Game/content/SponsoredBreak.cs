using System;
using System.Globalization;
using Roost.Platform;

/// <summary>
/// The window's stand-in for a rewarded video: while the ad network plays one, a full-screen sponsored break
/// with a countdown and a close button. Watched to the end it earns the reward; closed early it does not.
/// </summary>
public class SponsoredBreak : Component
{
    public SceneObject? screen;
    public Label? countdownText;
    public Image? progress;

    [NonSerialized] private AdViewing? _shown;

    protected override void OnLateFrame()
    {
        var viewing = World.Ads.Viewing;
        if (!ReferenceEquals(viewing, _shown))
        {
            if (viewing is not null) World.Log.Debug("Sponsored break started");
            else if (_shown is not null) World.Log.Debug(_shown.SecondsLeft > 0f ? "Sponsored break closed early" : "Sponsored break watched to the end");
            _shown = viewing;
        }
        if (screen is not null && screen.ActiveSelf != (viewing is not null)) screen.SetActive(viewing is not null);
        if (viewing is null) return;
        var left = viewing.SecondsLeft;
        if (countdownText is not null)
            countdownText.text = left > 0f
                ? "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s"
                : "Reward earned";
        if (progress is not null) progress.fillAmount = viewing.Duration <= 0f ? 1f : 1f - left / viewing.Duration;
    }

    /// <summary>The close button: ends the break now, which before the end forfeits the reward.</summary>
    public void CloseBreak()
    {
        var viewing = World.Ads.Viewing;
        if (viewing is null) return;
        // Remembered before the close, which ends the viewing and hides its time.
        if (viewing.SecondsLeft > 0f) World.Log.Debug("Sponsored break closed early");
        _shown = null;
        viewing.Close();
    }
}
