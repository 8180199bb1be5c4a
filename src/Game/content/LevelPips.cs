using Roost.Platform;

/// <summary>
/// In the colour-blind-safe look a tower's level badge also shows the level as pips, so the level reads
/// without the digit; otherwise the plain badge.
/// </summary>
public sealed class LevelPips : Component
{
    public Image? disc;
    public Label? label;

    protected override void OnLateFrame()
    {
        if (disc?.sprite is not { } sprite || label is null) return;
        var name = new GameSettings(World.Settings).ColourBlind && int.TryParse(label.text, out var level)
            ? ArtNames.TowerBadgeOf(level)
            : ArtNames.TowerBadge;
        if (sprite.Name != name) disc.sprite = new Sprite(name, sprite.NativeSize) { Tint = sprite.Tint };
    }
}
