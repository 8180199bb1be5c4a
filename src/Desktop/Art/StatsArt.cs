using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using tovik.character;

namespace Roost.Desktop.Art;

/// <summary>
/// The statistics' pictures, in each group's colour of the look in use: the level summary's damage bars (a
/// rounded bar with a shine, drawn to fill the bar's box, which the fill amount then cuts) and the round group
/// badges with the group's glyph, so the bars read without the colours too.
/// </summary>
public sealed class StatsArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        foreach (var group in TowerLooks.Groups)
        {
            registry.Add(ArtNames.StatsBar(group), (in SpriteDrawing d) => Bar(d, group));
            registry.Add(ArtNames.StatsBadge(group), (in SpriteDrawing d) => Badge(d, group));
        }
    }

    private static Color Body(TowerGroup group, in SpriteDrawing d) => Palette.Tinted(TowerLooks.Colour(group), d.Tint);

    private static void Bar(in SpriteDrawing d, TowerGroup group)
    {
        var body = Body(group, d);
        var size = d.Size;
        var radius = size.Y / 2f;
        SizedShapes.Rounded(Vector2.Zero, size, radius, Palette.Darken(body, 0.35f));
        SizedShapes.Rounded(new Vector2(0f, -1f), size - new Vector2(3f, 4f), radius - 1.5f, body);
        var shine = new Vector2(size.X - size.Y * 1.2f, size.Y * 0.22f);
        SizedShapes.Rounded(new Vector2(0f, -size.Y * 0.22f), shine, shine.Y / 2f, Palette.Fade(Palette.Lighten(body, 0.5f), 0.7f));
    }

    private static void Badge(in SpriteDrawing d, TowerGroup group)
    {
        var r = MathF.Min(d.Size.X, d.Size.Y) / 2f;
        SizedShapes.Dot(Vector2.Zero, r, Palette.Outline);
        SizedShapes.Dot(Vector2.Zero, r * 0.86f, Body(group, d));
        TowerLooks.Glyph(group, Vector2.Zero, r * 0.56f, Palette.Tinted(0xFFFFFFFF, d.Tint), Palette.Outline);
    }
}
