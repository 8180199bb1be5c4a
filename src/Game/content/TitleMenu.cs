using System.Numerics;
using Roost.Platform;

/// <summary>
/// The title screen's behaviour. The game behind PLAY is still being built, so a press answers with a
/// sound, a burst of sparks and a "Coming soon!" label instead of a scene change.
/// </summary>
public sealed class TitleMenu : Component
{
    /// <summary>Text the PLAY button shows once pressed.</summary>
    public const string ComingSoonText = "Coming soon!";

    /// <summary>Log line written on every press (scripts driving the window look for it).</summary>
    public const string PlayPressedLine = "Play pressed";

    public Label? titleLabel;
    public Button? playButton;
    public Label? hintLabel;
    public AudioSource? audioSource;
    public SoundClip? pressSound;
    public ParticleEffect? pressEffect;

    [Serialized] private int _pressCount;

    /// <summary>How often PLAY was pressed since the scene loaded.</summary>
    public int PressCount => _pressCount;

    /// <summary>Seconds the title takes to pop in.</summary>
    public float titlePopSeconds = 0.6f;

    protected override void OnFirstFrame()
    {
        if (titleLabel is null) return;
        titleLabel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        titleLabel.Transform.TweenScale(Vector3.One, titlePopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Bound to the PLAY button's click.</summary>
    public void OnPlayPressed()
    {
        _pressCount++;
        World.Log.Debug(PlayPressedLine);
        if (playButton?.Label is { } label)
        {
            label.text = ComingSoonText;
            label.fontSize = MathF.Min(label.fontSize, 32f);
        }
        if (hintLabel is not null)
            hintLabel.text = _pressCount == 1 ? "The battle is on its way." : $"Still on its way. Pressed {_pressCount} times.";
        audioSource?.PlayOnce(pressSound);
        pressEffect?.Play();
    }
}
