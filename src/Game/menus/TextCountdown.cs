using System;
using System.Globalization;
using Roost.Platform;

/// <summary>
/// Holds a button back for some minutes and shows what is left as "mm:ss"; idle it reads "00:00:00" unless the
/// scene gives it words of its own for both states. The end is a full date and time, so a countdown that runs
/// past midnight ends when it should.
/// </summary>
public class TextCountdown : Component
{
    public const string IdleText = "00:00:00";

    public Button? _button;
    [NonSerialized] public Label? _text;
    [NonSerialized] public DateTime time;

    /// <summary>What the label reads while nothing is held back; the bare clock of zeros unless the scene words it.</summary>
    public string idleText = IdleText;

    /// <summary>Words before the "mm:ss" while counting (the gift row's "Next gift in "), so the time reads as a wait.</summary>
    public string countingLead = "";

    protected override void OnFirstFrame()
    {
        time = World.Clock.Now;
        _text = GetComponent<Label>();
        if (_text is not null) _text.text = idleText;
        if (_button is not null) _button.interactable = true;
    }

    public void StartCountdown(int min)
    {
        time = World.Clock.Now.AddMinutes(Math.Clamp(min, 0, 60 * 24 * 365));
        if (_button is not null) _button.interactable = false;
    }

    protected override void OnFrame()
    {
        if (_text is null) return;
        var remaining = time - World.Clock.Now;
        if (remaining > TimeSpan.Zero)
        {
            _text.text = countingLead + remaining.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            return;
        }
        _text.text = idleText;
        if (_button is not null) _button.interactable = true;
    }
}
