using System.Numerics;
using Roost.Platform;

/// <summary>
/// The title screen's behaviour: PLAY answers at once with a sound, a burst of sparks and a "Loading..."
/// label, then, once the press has been seen, loads the level; Sandbox likewise opens the merge sandbox.
/// </summary>
public sealed class TitleMenu : Component
{
    /// <summary>Text the PLAY button shows once pressed.</summary>
    public const string LoadingText = "Loading...";

    /// <summary>Log line written on every press (scripts driving the window look for it).</summary>
    public const string PlayPressedLine = "Play pressed";

    /// <summary>Log line written when the sandbox is opened.</summary>
    public const string SandboxPressedLine = "Sandbox pressed";

    public Label? titleLabel;
    public Button? playButton;
    public Button? sandboxButton;
    public Label? hintLabel;
    public AudioSource? audioSource;
    public SoundClip? pressSound;
    public ParticleEffect? pressEffect;

    [Serialized] private int _pressCount;

    /// <summary>How often PLAY was pressed since the scene loaded.</summary>
    public int PressCount => _pressCount;

    /// <summary>Seconds the title takes to pop in.</summary>
    public float titlePopSeconds = 0.6f;

    /// <summary>The scene PLAY leads to.</summary>
    public string nextScene = LoadingContent.SceneName;

    /// <summary>Seconds between the press and the scene change, so the press feedback is seen.</summary>
    public float loadDelay = 0.35f;

    /// <summary>True once PLAY started loading the next scene; later presses are ignored.</summary>
    public bool IsLoading { get; private set; }

    protected override void OnFirstFrame()
    {
        if (titleLabel is null) return;
        titleLabel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        titleLabel.Transform.TweenScale(Vector3.One, titlePopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Bound to the PLAY button's click.</summary>
    public void OnPlayPressed()
    {
        if (IsLoading) return;
        _pressCount++;
        World.Log.Debug(PlayPressedLine);
        pressEffect?.Play();
        Open(nextScene, playButton);
    }

    /// <summary>Bound to the Sandbox button's click; the sandbox starts from managers of its own (<see cref="LevelManagers"/>).</summary>
    public void OnSandboxPressed()
    {
        if (IsLoading) return;
        World.Log.Debug(SandboxPressedLine);
        Open(SandboxContent.SceneName, sandboxButton);
    }

    private void Open(string scene, Button? pressed)
    {
        IsLoading = true;
        if (playButton is not null) playButton.interactable = false;
        if (sandboxButton is not null) sandboxButton.interactable = false;
        if (pressed?.Label is { } label)
        {
            label.text = LoadingText;
            label.fontSize = MathF.Min(label.fontSize, 32f);
        }
        if (hintLabel is not null) hintLabel.text = "Defend the chicken!";
        audioSource?.PlayOnce(pressSound);
        Schedule(() => World.LoadSceneAsync(scene), loadDelay);
    }
}
