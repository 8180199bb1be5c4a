using System;
using Roost.Platform;

/// <summary>
/// Puts a tower's level into the names of its pictures (see <see cref="ArtNames.AtLevel"/>), so the window draws
/// a higher level larger and finer, not only with another number on the badge. The turning part is drawn from
/// its rig, so its still sprite only carries the name. Its tower calls it whenever the level is set.
/// </summary>
public sealed class LevelLook : Component
{
    public SpriteRenderer? baseLook;
    public string baseName = "";
    public SpriteRenderer? modelLook;
    public string modelName = "";

    [NonSerialized] private int _shown;

    /// <summary>Shows <paramref name="level"/> in both pictures; nothing happens when it is the level shown already.</summary>
    public void Show(int level)
    {
        if (level == _shown) return;
        _shown = level;
        Rename(baseLook, baseName, level);
        Rename(modelLook, modelName, level);
    }

    private static void Rename(SpriteRenderer? look, string name, int level)
    {
        if (look is null || name.Length == 0) return;
        var size = look.sprite?.NativeSize ?? new System.Numerics.Vector2(54, 54);
        look.sprite = new Sprite(ArtNames.AtLevel(name, level), size) { Tint = look.sprite?.Tint ?? 0xFFFFFFFF };
    }
}
