using Roost.Platform;

/// <summary>
/// The settings panel's behaviour: volumes and UI scale step by ten, full screen, the colour-blind look, the
/// level summary and the screen shake toggles, a key binding waits for the next key pressed (refused with a message when
/// taken), and Start over asks once more before it keeps the file aside and makes a new player. Open it with
/// <see cref="Open"/>.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string OpenedLine = "Settings opened", ClosedLine = "Settings closed", EffectsVolumeLine = "Effects volume ", StartedOverLine = "Started over; the old settings file was kept as ", UiScaleLine = "UI scale ";

    /// <summary>One step of a volume or of the UI scale.</summary>
    public const int Step = 10;

    public SceneObject? root;
    public Slider? musicSlider, effectsSlider, scaleSlider;
    public Label? musicText, effectsText, scaleText, fullScreenText, colourBlindText, messageText;
    public Label? levelSummaryText;
    public Label? screenShakeText;
    public Label?[] bindingTexts = [];
    public SceneObject? confirm;

    /// <summary>The panel's own Escape (close, keep the player): silent while a binding waits for its key.</summary>
    public KeyShortcut[] backKeys = [];

    private KeyAction? _waitingFor;
    private (Key[] Old, Key[] Now)? _rekey;
    private bool _backKeysDue;

    private GameSettings Settings => new(World.Settings);

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => root?.ActiveSelf == true;

    /// <summary>Shows the panel (the title's button, the HUD's gear, the pause veil).</summary>
    public void Open()
    {
        root?.SetActive(true);
        confirm?.SetActive(false);
        _waitingFor = null;
        SayScaleRoom();
        Refresh();
        World.Log.Debug(OpenedLine);
    }

    /// <summary>Hides the panel; what was changed is already in the store.</summary>
    public void Close()
    {
        _waitingFor = null;
        RestoreBackKeys();
        if (!IsOpen) return;
        root?.SetActive(false);
        World.Log.Debug(ClosedLine);
    }

    public void MusicDown() => Change(s => s.MusicVolume -= Step);
    public void MusicUp() => Change(s => s.MusicVolume += Step);
    public void EffectsDown() => Effects(-Step);
    public void EffectsUp() => Effects(Step);
    public void ScaleDown() => Scale(-Step);
    public void ScaleUp() => Scale(Step);
    public void ToggleFullScreen() => Change(s => s.FullScreen = !s.FullScreen);
    public void ToggleColourBlind() => Change(s => s.ColourBlind = !s.ColourBlind);
    public void ToggleLevelSummary() => Change(s => s.LevelSummary = !s.LevelSummary);
    public void ToggleScreenShake() => Change(s => s.ScreenShake = !s.ScreenShake);

    private void Scale(int by)
    {
        Change(s => s.UiScale += by);
        SayScaleRoom();
        World.Log.Debug(UiScaleLine + Settings.UiScale + "%");
    }

    // A scale the window has no room for is drawn at the room's, never past the window's edges; the player hears why.
    private void SayScaleRoom()
    {
        var scale = Settings.UiScale;
        var room = WindowFacts.Of(World).ScaleRoom;
        Say(scale > room ? $"UI scale {scale}%: this screen has room for {room}%." : "");
    }

    private void Effects(int by)
    {
        Change(s => s.EffectsVolume += by);
        World.Log.Debug(EffectsVolumeLine + Settings.EffectsVolume);
    }

    /// <summary>The next key pressed becomes <paramref name="action"/>'s only key.</summary>
    public void Rebind(KeyAction action)
    {
        _waitingFor = action;
        // The key the player presses next is the binding, Escape too: it must not also close the panel.
        foreach (var shortcut in backKeys) shortcut.keys = [];
        Say($"Press a key for {KeyNames.Of(action)}...");
    }

    /// <summary>Asks before starting over.</summary>
    public void AskStartOver() => confirm?.SetActive(true);

    public void CancelStartOver() => confirm?.SetActive(false);

    /// <summary>Keeps the file aside, makes a new player and goes back to the title.</summary>
    public void ConfirmStartOver()
    {
        var backup = Settings.StartOver();
        UserProfile.Instance?.StartOver();
        World.Log.Debug(StartedOverLine + (backup ?? "(no file)"));
        Close();
        LevelManagers.LeaveForTitle(World);
    }

    protected override void OnFrame()
    {
        // Handed over a frame late: the key that made the binding must not also press the button it now
        // belongs to.
        if (_rekey is { } pending)
        {
            _rekey = null;
            Rekey(pending.Old, pending.Now);
        }
        if (_backKeysDue) RestoreBackKeys();
        if (_waitingFor is not { } action || !IsOpen) return;
        var key = World.Input.KeysDown.FirstOrDefault();
        if (key == Key.None) return;
        _waitingFor = null;
        var old = Settings.KeysFor(action);
        var bound = Settings.TryBind(action, [key], out var refusal);
        Say(bound ? $"{KeyNames.Of(action)}: {KeyNames.Of(key)}" : refusal);
        if (bound) _rekey = (old, [key]);
        // A frame late, like the new binding: the shortcuts may still hear this key in this frame.
        _backKeysDue = true;
        Refresh();
    }

    private void RestoreBackKeys()
    {
        _backKeysDue = false;
        var keys = Settings.KeysFor(KeyAction.Back);
        foreach (var shortcut in backKeys) shortcut.keys = keys;
    }

    // Buttons built before the change still hold the old keys; they take the new ones at once.
    private void Rekey(Key[] old, Key[] now)
    {
        var shortcuts = new List<KeyShortcut>();
        World.FindComponents(shortcuts, includeInactive: true);
        foreach (var shortcut in shortcuts)
            if (shortcut.keys.SequenceEqual(old)) shortcut.keys = now;
    }

    private void Change(Action<GameSettings> change)
    {
        change(Settings);
        Refresh();
    }

    private void Say(string text)
    {
        if (messageText is not null) messageText.text = text;
    }

    private void Refresh()
    {
        var s = Settings;
        Show(musicSlider, musicText, s.MusicVolume, "%");
        Show(effectsSlider, effectsText, s.EffectsVolume, "%");
        Show(scaleSlider, scaleText, s.UiScale, "%");
        if (fullScreenText is not null) fullScreenText.text = s.FullScreen ? "On" : "Off";
        if (colourBlindText is not null) colourBlindText.text = s.ColourBlind ? "On" : "Off";
        if (levelSummaryText is not null) levelSummaryText.text = s.LevelSummary ? "On" : "Off";
        if (screenShakeText is not null) screenShakeText.text = s.ScreenShake ? "On" : "Off";
        var actions = KeyNames.Offered;
        for (var i = 0; i < actions.Length && i < bindingTexts.Length; i++)
            if (bindingTexts[i] is { } label) label.text = KeyNames.Of(s.KeysFor(actions[i]));
    }

    private static void Show(Slider? slider, Label? label, int value, string unit)
    {
        if (slider is not null) slider.Value = value;
        if (label is not null) label.text = value + unit;
    }
}
