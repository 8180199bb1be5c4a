using Roost.Platform;

/// <summary>
/// The player's preferences, kept in the settings store beside the save so one file holds everything.
/// Every key begins with <see cref="Prefix"/>, which is also what "Start over" keeps:
/// <c>settings.musicVolume</c> and <c>settings.effectsVolume</c> (0–100), <c>settings.uiScale</c> (percent
/// of the fitted canvas, 50–150), <c>settings.fullScreen</c> and <c>settings.colourBlind</c> (0 or 1), and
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

    /// <summary>UI scale in percent of the canvas fitted to the window.</summary>
    public int UiScale
    {
        get => Math.Clamp(_store.GetInt(UiScaleKey, 100), MinUiScale, MaxUiScale);
        set => _store.SetInt(UiScaleKey, Math.Clamp(value, MinUiScale, MaxUiScale));
    }

    /// <summary>Full screen rather than a window.</summary>
    public bool FullScreen { get => _store.GetInt(FullScreenKey) != 0; set => _store.SetInt(FullScreenKey, value ? 1 : 0); }

    /// <summary>The colour-blind-safe look: one palette colour and glyph per group, levels as pips.</summary>
    public bool ColourBlind { get => _store.GetInt(ColourBlindKey) != 0; set => _store.SetInt(ColourBlindKey, value ? 1 : 0); }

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

    /// <summary>True when a key bound to <paramref name="action"/> went down this frame.</summary>
    public static bool WentDown(World world, KeyAction action)
        // Asked by several behaviours every frame; most frames no key goes down at all, and then the bindings need no reading.
        => world.Input.KeysDown.Count > 0 && Keys(world, action).Any(world.Input.WentDown);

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
        if (keys.Length == 0 || keys.Contains(Key.None)) { refusal = $"{action} needs a key."; return false; }
        foreach (var other in Enum.GetValues<KeyAction>())
        {
            if (other == action || !SharesAScreen(action, other)) continue;
            var taken = KeysFor(other).Intersect(keys).FirstOrDefault();
            if (taken != Key.None) { refusal = $"{taken} is already bound to {other}."; return false; }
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
