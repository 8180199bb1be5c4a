using System;
using Roost.Platform;

/// <summary>
/// In the colour-blind-safe look a tower's level badge also shows the level as pips, so the level reads
/// without the digit; otherwise the plain badge.
/// </summary>
public sealed class LevelPips : Component
{
    public Image? disc;
    public Label? label;

    // Asked every frame by every tower on the board: the badge is worked out again only when the level's text
    // or the look has changed, so a quiet frame allocates nothing.
    [NonSerialized] private GameSettings? _settings;
    [NonSerialized] private string? _text;
    [NonSerialized] private bool _colourBlind;

    protected override void OnLateFrame()
    {
        if (disc?.sprite is not { } sprite || label is null) return;
        var colourBlind = (_settings ??= new GameSettings(World.Settings)).ColourBlind;
        if (ReferenceEquals(label.text, _text) && colourBlind == _colourBlind) return;
        _text = label.text;
        _colourBlind = colourBlind;
        var name = colourBlind && int.TryParse(label.text, out var level)
            ? ArtNames.TowerBadgeOf(level)
            : ArtNames.TowerBadge;
        if (sprite.Name != name) disc.sprite = new Sprite(name, sprite.NativeSize) { Tint = sprite.Tint };
    }
}
