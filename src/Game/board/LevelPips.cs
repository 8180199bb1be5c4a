using Roost.Platform;

/// <summary>
/// In the colour-blind-safe look a tower's level badge also shows the level as pips, so the level reads
/// without the digit; otherwise the plain badge. Its tower brings it up to date in its own late hook, so a
/// board of badges costs the late pass nothing of its own.
/// </summary>
public sealed class LevelPips : Component
{
    public Image? disc;
    public Label? label;

    // What the badge was last worked out from: every tower asks each frame, and the answer changes only
    // with the settings, the level's text or the badge's picture.
    [NonSerialized] private long _settingsSeen = -1;
    [NonSerialized] private string? _textSeen;
    [NonSerialized] private Sprite? _spriteSeen;

    /// <summary>Works the badge's picture out again when the settings, the level's text or the picture changed.</summary>
    public void Refresh()
    {
        if (disc?.sprite is not { } sprite || label is null) return;
        var settings = World.Settings.Version;
        if (settings == _settingsSeen && ReferenceEquals(label.text, _textSeen) && ReferenceEquals(sprite, _spriteSeen)) return;
        var name = new GameSettings(World.Settings).ColourBlind && int.TryParse(label.text, out var level)
            ? ArtNames.TowerBadgeOf(level)
            : ArtNames.TowerBadge;
        if (sprite.Name != name) disc.sprite = new Sprite(name, sprite.NativeSize) { Tint = sprite.Tint };
        _settingsSeen = settings;
        _textSeen = label.text;
        _spriteSeen = disc.sprite;
    }
}
