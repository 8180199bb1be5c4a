using System;
using System.Globalization;
using Roost.Platform;

/// <summary>
/// A power-up's HUD button and its clock: it offers the video while the power-up is off, and while it is on
/// counts its game-time duration down on its face, then switches it off. A press while the power-up runs
/// does nothing, so nobody watches a video that would add nothing; the button keeps its colour meanwhile,
/// since a grey one would read as unavailable rather than running.
/// </summary>
public class PowerUpButton : Component
{
    public const string OfferText = "AD";
    public const string OnText = "ON";

    /// <summary>Game seconds a power-up stays on.</summary>
    public const float DefaultDuration = 60f;

    public PowerUpKind kind;
    public float duration = DefaultDuration;
    public Button? button;
    public Label? timeText;

    [NonSerialized] private float _left;
    [NonSerialized] private bool _wasOn;
    [NonSerialized] private int _loggedStep = int.MinValue;
    [NonSerialized] private int _shownSeconds = int.MinValue;
    [NonSerialized] private Label? _shownOn;

    /// <summary>Game seconds left of the running power-up; 0 when it is off.</summary>
    public float SecondsLeft => _wasOn ? Math.Max(0f, _left) : 0f;

    /// <summary>Goes on counting a power-up switched on before this level began, from <paramref name="secondsLeft"/>.</summary>
    public void Resume(float secondsLeft)
    {
        _wasOn = true;
        _left = secondsLeft;
    }

    protected override void OnFrame()
    {
        var on = GamePlay.IsOn(kind);
        if (on && !_wasOn) _left = duration;
        _wasOn = on;
        if (on)
        {
            _left -= World.Time.DeltaTime;
            if (_left <= 0f)
            {
                TurnOff();
                on = _wasOn = false;
            }
        }
        ShowTime(on);
        LogProgress(on);
    }

    /// <summary>The button's press: the video for the power-up while it is off.</summary>
    public void Press()
    {
        var hud = GamePlay.Instance;
        if (hud is null || GamePlay.IsOn(kind)) return;
        switch (kind)
        {
            case PowerUpKind.x2Damage: hud.GetX2Damage(); break;
            case PowerUpKind.x2Gold: hud.GetX2Gold(); break;
            default: hud.GetAutoMerge(); break;
        }
    }

    private void TurnOff()
    {
        var hud = GamePlay.Instance;
        if (hud is null) return;
        switch (kind)
        {
            case PowerUpKind.x2Damage: hud.TurnOffX2Damage(); break;
            case PowerUpKind.x2Gold: hud.TurnOffX2Gold(); break;
            default: hud.TurnOffAutoMerge(); break;
        }
    }

    /// <summary>"0:42": minutes and seconds, rounded up so the face reads 0:00 only when it ends.</summary>
    public static string Clock(float seconds) => ClockOf(WholeSeconds(seconds));

    private static int WholeSeconds(float seconds) => (int)Math.Ceiling(Math.Max(0f, seconds));

    private static string ClockOf(int whole)
    {
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // The face changes once a second while the power-up runs: its text is made again only then, not every frame.
    private void ShowTime(bool on)
    {
        if (timeText is null) return;
        var seconds = on ? WholeSeconds(_left) : -1;
        if (seconds == _shownSeconds && ReferenceEquals(timeText, _shownOn)) return;
        (_shownSeconds, _shownOn) = (seconds, timeText);
        timeText.text = on ? OnText + " " + ClockOf(seconds) : OfferText;
    }

    // The log says what the face shows, every five seconds of the run, which is what a script can watch.
    private void LogProgress(bool on)
    {
        var step = on ? (int)Math.Ceiling(_left / 5f) : -1;
        if (step == _loggedStep) return;
        _loggedStep = step;
        World.Log.Debug(on ? $"{kind} button: on, {Clock(_left)} left" : $"{kind} button: off");
    }
}
