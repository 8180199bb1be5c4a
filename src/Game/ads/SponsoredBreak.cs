using System;
using System.Globalization;
using Roost.Platform;

/// <summary>
/// The window's stand-in for a rewarded video: while the ad network plays one, a full-screen sponsored break
/// with a countdown and a close button. Watched to the end it earns the reward; closed early it does not, and
/// a short line over the level says so.
/// <para>
/// The network's answer reaches the caller a frame or more after the video ends (the shop's presenter waits
/// another half second), and until then the wait panel under the break still says it is loading. The break
/// stays up over it until the answer has changed the panel, so what follows the break is the level or the
/// outcome, never a stale "Loading Ad...".
/// </para>
/// </summary>
public class SponsoredBreak : Component
{
    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string StartedLine = "Sponsored break started", WatchedLine = "Sponsored break watched to the end",
        ClosedEarlyLine = "Sponsored break closed early", NoRewardLine = "No reward: the video was closed early";

    /// <summary>What the break and the line after it say when the video was closed before its end.</summary>
    public const string NoRewardText = "Closed early: no reward";

    /// <summary>Real seconds the break waits at most, once over, for the answer to reach the wait panel.</summary>
    public const float HoldLimit = 1f;

    /// <summary>Real seconds the no-reward line stays over the level.</summary>
    public const float NoticeSeconds = 2.5f;

    public SceneObject? screen;
    public Label? countdownText;
    public Image? progress;

    /// <summary>The wait panel the break lies over while the request it belongs to is answered.</summary>
    public AdBlockPanel? waitPanel;

    /// <summary>The line that says a closed video earned nothing; hidden but for a moment after an early close.</summary>
    public SceneObject? notice;

    [NonSerialized] private AdViewing? _shown;
    [NonSerialized] private double _holdUntil = double.NegativeInfinity;
    [NonSerialized] private double _noticeUntil = double.NegativeInfinity;

    /// <summary>True while the break is on screen: a video plays, or one just ended and its answer is on its way.</summary>
    public bool IsUp => screen is not null && screen.ActiveSelf;

    protected override void OnLateFrame()
    {
        var now = World.Time.UnscaledTime;
        var viewing = World.Ads.Viewing;
        if (!ReferenceEquals(viewing, _shown))
        {
            if (viewing is not null) World.Log.Debug(StartedLine);
            else if (_shown is not null) Ended(watched: true);
            _shown = viewing;
        }
        var up = viewing is not null || (now < _holdUntil && waitPanel is { IsWaiting: true });
        if (!up) _holdUntil = double.NegativeInfinity;
        if (screen is not null && screen.ActiveSelf != up) screen.SetActive(up);
        if (notice is not null && notice.ActiveSelf != now < _noticeUntil) notice.SetActive(now < _noticeUntil);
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
        // Read before the close, which ends the viewing and hides its time.
        var early = viewing.SecondsLeft > 0f;
        _shown = null;
        viewing.Close();
        Ended(watched: !early);
    }

    private void Ended(bool watched)
    {
        var now = World.Time.UnscaledTime;
        _holdUntil = now + HoldLimit;
        if (watched)
        {
            World.Log.Debug(WatchedLine);
            return;
        }
        World.Log.Debug(ClosedEarlyLine);
        World.Log.Debug(NoRewardLine);
        if (countdownText is not null) countdownText.text = NoRewardText;
        _noticeUntil = now + NoticeSeconds;
    }
}
