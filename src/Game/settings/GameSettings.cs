using Roost.Platform;

/// <summary>
/// The player's preferences, kept in the settings store beside the save so one file holds everything.
/// Every key begins with <see cref="Prefix"/>, which is also what "Start over" keeps:
/// <c>settings.musicVolume</c> and <c>settings.effectsVolume</c> (0–100), <c>settings.uiScale</c> (percent,
/// 50–150: below 100 the canvas shrinks inside the window, above it the window grows), <c>settings.fullScreen</c>,
/// <c>settings.colourBlind</c>, <c>settings.levelSummary</c> and <c>settings.screenShake</c> (0 or 1), and
/// <c>settings.key.&lt;action&gt;</c> (key names joined by commas, e.g. <c>Enter,Space</c>).
/// </summary>
public sealed class GameSettings
{
    /// <summary>How every preference key begins.</summary>
    public const string Prefix = "settings.";
    /// <summary>Music volume, 0–100.</summary>
    public const string MusicVolumeKey = Prefix + "musicVolume";
    /// <summary>Effects volume, 0–100.</summary>
    public const string EffectsVolumeKey = Prefix + "effectsVolume";
    /// <summary>UI scale in percent.</summary>
    public const string UiScaleKey = Prefix + "uiScale";
    /// <summary>1 for full screen.</summary>
    public const string FullScreenKey = Prefix + "fullScreen";
    /// <summary>1 for the colour-blind-safe look.</summary>
    public const string ColourBlindKey = Prefix + "colourBlind";
    /// <summary>0 to go without the summary after a level (shown when missing or 1).</summary>
    public const string LevelSummaryKey = Prefix + "levelSummary";
    /// <summary>0 to keep the field still when a boss falls or the chicken is lost (shakes when missing or 1).</summary>
    public const string ScreenShakeKey = Prefix + "screenShake";
    /// <summary>Stem of the binding keys; the action's name follows.</summary>
    public const string KeyBindingStem = Prefix + "key.";

    /// <summary>Smallest and largest UI scale in percent.</summary>
    public const int MinUiScale = 50, MaxUiScale = 150;

    private readonly SettingsStore _store;

    /// <summary>Reads and writes the preferences in <paramref name="store"/>.</summary>
    public GameSettings(SettingsStore store) => _store = store;

    /// <summary>Music volume, 0–100.</summary>
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;

    public int MusicVolume { get => Percent(MusicVolumeKey, DefaultMusicVolume); set => _store.SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100)); }

    /// <summary>Effects volume, 0–100.</summary>
    public int EffectsVolume { get => Percent(EffectsVolumeKey, DefaultEffectsVolume); set => _store.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100)); }

    /// <summary>UI scale in percent: below 100 the canvas shrinks inside the window, above 100 the window grows as far as the screen has room.</summary>
    public int UiScale
    {
        get => Math.Clamp(_store.GetInt(UiScaleKey, 100), MinUiScale, MaxUiScale);
        set => _store.SetInt(UiScaleKey, Math.Clamp(value, MinUiScale, MaxUiScale));
    }

    /// <summary>Full screen rather than a window.</summary>
    public bool FullScreen { get => _store.GetInt(FullScreenKey) != 0; set => _store.SetInt(FullScreenKey, value ? 1 : 0); }

    /// <summary>The colour-blind-safe look: one palette colour and glyph per group, levels as pips.</summary>
    public bool ColourBlind { get => _store.GetInt(ColourBlindKey) != 0; set => _store.SetInt(ColourBlindKey, value ? 1 : 0); }

    /// <summary>The summary of damage by group, kills and time after each won or lost level; on unless turned off.</summary>
    public bool LevelSummary { get => _store.GetInt(LevelSummaryKey, 1) != 0; set => _store.SetInt(LevelSummaryKey, value ? 1 : 0); }

    /// <summary>The field's small shakes (a boss's fall, the chicken's loss, a boss's stomp); on unless turned off.</summary>
    public bool ScreenShake { get => _store.GetInt(ScreenShakeKey, 1) != 0; set => _store.SetInt(ScreenShakeKey, value ? 1 : 0); }

    private int Percent(string key, int fallback) => Math.Clamp(_store.GetInt(key, fallback), 0, 100);

    /// <summary>The keys an action answers to out of the box.</summary>
    public static Key[] DefaultKeys(KeyAction action) => action switch
    {
        KeyAction.Play => [.. TitleScene.PlayKeys],
        KeyAction.Buy => [Key.B, Key.Space],
        KeyAction.FullScreen => [Key.F11],
        KeyAction.Back => [Key.Escape],
        KeyAction.DebugLose => [Key.Left],
        KeyAction.DebugWin => [Key.Right],
        KeyAction.Pause => [Key.P, Key.Escape],
        KeyAction.Speed1 => [Key.Digit1],
        KeyAction.Speed2 => [Key.Digit2],
        KeyAction.Speed3 => [Key.Digit3],
        KeyAction.Undo => [Key.Z],
        _ => [],
    };

    // PLAY lives on the title and BUY in the level, so the two may share Space; Back and Pause share Escape
    // (a press closes an open panel first and pauses only when none is open); the rest can be pressed anywhere.
    private static bool SharesAScreen(KeyAction a, KeyAction b) =>
        !((a == KeyAction.Play && b != KeyAction.FullScreen && b != KeyAction.Back) ||
          (b == KeyAction.Play && a != KeyAction.FullScreen && a != KeyAction.Back) ||
          (a == KeyAction.Back && b == KeyAction.Pause) || (a == KeyAction.Pause && b == KeyAction.Back));

    /// <summary>The keys <paramref name="action"/> answers to in <paramref name="world"/>'s store.</summary>
    public static Key[] Keys(World world, KeyAction action) => new GameSettings(world.Settings).KeysFor(action);

    /// <summary>
    /// True when a key bound to <paramref name="action"/> went down this frame. Behind a modal panel (settings,
    /// shop, tower menu, a video or its wait panel) only the window's own full-screen key counts: the game under
    /// the panel hears nothing, as the pointer cannot reach it either. The panels' own keys are shortcuts on their buttons.
    /// A frame without a key press reads no binding, so asking every frame allocates nothing.
    /// </summary>
    public static bool WentDown(World world, KeyAction action)
        => world.Input.KeysDown.Count > 0 && Keys(world, action).Any(world.Input.WentDown)
            && (action == KeyAction.FullScreen || !world.Pointer.KeysUnderModal);

    /// <summary>Lets <paramref name="action"/>'s keys press <paramref name="button"/>, as a click would.</summary>
    public static KeyShortcut AddShortcut(World world, Button button, KeyAction action)
    {
        var shortcut = button.SceneObject.AddComponent<KeyShortcut>();
        shortcut.keys = Keys(world, action);
        return shortcut;
    }

    /// <summary>The keys <paramref name="action"/> answers to now.</summary>
    public Key[] KeysFor(KeyAction action)
    {
        var text = _store.GetString(KeyBindingStem + action, "");
        if (text.Length == 0) return DefaultKeys(action);
        var keys = text.Split(',').Select(n => Enum.TryParse<Key>(n, out var k) ? k : Key.None).Where(k => k != Key.None).ToArray();
        return keys.Length > 0 ? keys : DefaultKeys(action);
    }

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="keys"/>, or refuses with the reason in
    /// <paramref name="refusal"/> when a key is taken by an action that can be pressed on the same screen.
    /// </summary>
    public bool TryBind(KeyAction action, Key[] keys, out string refusal)
    {
        refusal = "";
        if (keys.Length == 0 || keys.Contains(Key.None)) { refusal = $"{KeyNames.Of(action)} needs a key."; return false; }
        foreach (var other in Enum.GetValues<KeyAction>())
        {
            if (other == action || !SharesAScreen(action, other)) continue;
            var taken = KeysFor(other).Intersect(keys).FirstOrDefault();
            if (taken == Key.None) continue;
            // A key of an action the player is not offered is refused without naming it.
            refusal = KeyNames.IsOffered(other) ? $"{KeyNames.Of(taken)} is already bound to {KeyNames.Of(other)}." : $"{KeyNames.Of(taken)} is already bound to a testing key.";
            return false;
        }
        _store.SetString(KeyBindingStem + action, string.Join(",", keys));
        return true;
    }

    /// <summary>
    /// Starts over: the settings file as it stands is copied beside itself as a backup, then every key but
    /// the preferences is cleared so the next load makes a new player. Returns the backup's path, or null
    /// when the store has no file.
    /// </summary>
    public string? StartOver()
    {
        _store.Flush();
        string? backup = null;
        if (_store is FileSettingsStore file && File.Exists(file.Path))
        {
            backup = NextBackupPath(file.Path);
            File.Copy(file.Path, backup);
        }
        foreach (var key in _store.Keys.Where(k => !k.StartsWith(Prefix, StringComparison.Ordinal)).ToList())
            _store.DeleteKey(key);
        _store.Flush();
        return backup;
    }

    /// <summary>Where Start over keeps the file: <c>&lt;file&gt;.before-start-over[-N].json</c> beside it, never over an older one.</summary>
    public static string NextBackupPath(string path)
    {
        var stem = Path.ChangeExtension(path, null) + ".before-start-over";
        var candidate = stem + ".json";
        for (var n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}.json";
        return candidate;
    }
}
