using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using tovik.character;

namespace Roost.Desktop.Art;

/// <summary>
/// A tower kind as a badge small enough for a line of text: a disc in the group's colour with its glyph, and
/// one gold pip per rank along the bottom as on the tower's plinth, so group and rank read without colour.
/// </summary>
public sealed class TowerGlyphArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        foreach (var group in TowerLooks.Groups)
        {
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                var (g, r) = (group, rank);
                registry.Add(ArtNames.TowerGlyph(group, rank), (in SpriteDrawing d) => Badge(d, g, r));
            }
        }
    }

    private static void Badge(in SpriteDrawing d, TowerGroup group, int rank)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Outline;
        var face = Palette.Tinted(TowerLooks.Colour(group), d.Tint);
        var centre = new Vector2(0f, -5f);
        SizedShapes.Dot(centre, 45f, ink);
        SizedShapes.Dot(centre, 40.5f, face);
        TowerLooks.Glyph(group, centre + new Vector2(0f, -4f), 26f, Palette.Tinted(0xFFFFFFFF, d.Tint), ink);
        Pips(d, rank, new Vector2(0f, 37f));
        Painter.Pop();
    }

    private static void Pips(in SpriteDrawing d, int rank, Vector2 at)
    {
        const float spacing = 22f;
        var gold = Palette.Tinted(0xF2C14EFF, d.Tint);
        for (var i = 0; i < rank; i++)
        {
            var c = at + new Vector2((i - (rank - 1) / 2f) * spacing, 0f);
            SizedShapes.Dot(c, 12.5f, Palette.Outline);
            SizedShapes.Dot(c, 9f, gold);
        }
    }
}
