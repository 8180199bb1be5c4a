using Raylib_cs;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Art;

/// <summary>
/// How a tower's level shows in its picture, apart from its badge. The rank already owns rings, plates, spikes
/// and gold pips, so the level speaks another language: the tower grows, its colour deepens, its metal goes from
/// gunmetal to bronze (level 3), silver (level 6) and gold (level 10), a halo lights the ground under it from
/// level 3 (a second ring from level 6), and from level 10 sparks circle it. Merges chain by level, so every
/// merge makes the tower a little larger and every few a tier finer.
/// </summary>
/// <param name="Tier">0 for levels 1–2, 1 from level 3, 2 from level 6, 3 from level 10.</param>
/// <param name="Scale">How large the tower is drawn against its box: below 1 at level 1, above at level 10.</param>
/// <param name="Depth">How deep its colour is, from 0 (level 1, a little muted) to 1 (level 10 and up).</param>
public readonly record struct TowerLevelLook(int Tier, float Scale, float Depth)
{
    /// <summary>The level from which the look stops changing.</summary>
    public const int TopLevel = 10;

    /// <summary>The first level of each tier after the first.</summary>
    public static readonly int[] TierLevels = [3, 6, TopLevel];

    private const float SmallestScale = 0.9f, LargestScale = 1.12f;

    /// <summary>The look of <paramref name="level"/>; levels below 1 look like level 1.</summary>
    public static TowerLevelLook Of(int level)
    {
        var l = Math.Clamp(level, 1, TopLevel);
        var tier = 0;
        while (tier < TierLevels.Length && l >= TierLevels[tier]) tier++;
        var t = (l - 1) / (float)(TopLevel - 1);
        return new TowerLevelLook(tier, SmallestScale + (LargestScale - SmallestScale) * t, t);
    }

    /// <summary>The look of the level a picture's <paramref name="name"/> carries after <paramref name="stem"/> (see <see cref="ArtNames.AtLevel"/>).</summary>
    public static TowerLevelLook In(string name, string stem) => Of(ArtNames.LevelIn(name, stem));

    /// <summary>The look of a kind's picture, which no level belongs to: level 1's colours at full size.</summary>
    public static TowerLevelLook Picture => Of(1) with { Scale = 1f };

    private static readonly uint[] Metals = [0x4B4E5EFF, 0x7A5236FF, 0x8C95A8FF, 0xB5871CFF];
    private static readonly uint[] MetalLights = [0x868CA3FF, 0xC98E5CFF, 0xE6EAF2FF, 0xF8DC6EFF];

    /// <summary>The barrels' and fittings' metal of this tier, and its lit edge.</summary>
    public (uint Metal, uint Light) MetalOf => (Metals[Tier], MetalLights[Tier]);

    /// <summary>
    /// <paramref name="color"/> as deep as this level makes it: a third of the way to its own grey at level 1, as
    /// drawn from level 10. The hue stays, so the group still reads in either look.
    /// </summary>
    public Color Deepen(Color color)
    {
        var grey = (byte)(color.R * 0.3f + color.G * 0.59f + color.B * 0.11f);
        return Palette.Mix(new Color(grey, grey, grey, color.A), color, 0.67f + 0.33f * Depth);
    }
}
