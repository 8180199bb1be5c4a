using Roost.Platform;

/// <summary>How the settings panel and its messages name the keyboard's actions and keys for a player.</summary>
public static class KeyNames
{
    /// <summary>
    /// The actions the settings panel and the "?" card offer a player: all but the level-skipping keys, which
    /// are there for trying the level loop (the README names them) and keep working without being offered.
    /// </summary>
    public static readonly KeyAction[] Offered =
        System.Array.FindAll(System.Enum.GetValues<KeyAction>(), a => a is not (KeyAction.DebugLose or KeyAction.DebugWin));

    /// <summary>True for an action the player is offered.</summary>
    public static bool IsOffered(KeyAction action) => System.Array.IndexOf(Offered, action) >= 0;

    public static string Of(KeyAction action) => action switch
    {
        KeyAction.FullScreen => "Full screen",
        KeyAction.DebugLose => "Lose (debug)",
        KeyAction.DebugWin => "Win (debug)",
        KeyAction.Speed1 => "Speed 1x",
        KeyAction.Speed2 => "Speed 2x",
        KeyAction.Speed3 => "Speed 3x",
        KeyAction.Undo => "Undo merge",
        _ => action.ToString(),
    };

    /// <summary>A digit key reads as its digit; the other keys by their names ("Enter", "F11", "B").</summary>
    public static string Of(Key key)
    {
        var name = key.ToString();
        return name.Length == 6 && name.StartsWith("Digit", System.StringComparison.Ordinal) ? name[5..] : name;
    }

    /// <summary>The keys of <paramref name="action"/> in a sentence: "B or Space", "Escape, P or Q".</summary>
    public static string Spoken(GameSettings settings, KeyAction action)
    {
        var keys = System.Array.ConvertAll(settings.KeysFor(action), Of);
        return keys.Length < 2 ? string.Concat(keys) : string.Join(", ", keys[..^1]) + " or " + keys[^1];
    }

    /// <summary>The keys of one binding, as the panel's button shows them.</summary>
    public static string Of(Key[] keys) => string.Join(" / ", System.Array.ConvertAll(keys, Of));
}
