using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using tovik.character;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>
/// The fixed part of a tower, seen a little from the front so a higher rank stands visibly taller: a stone
/// plinth with a band in the group's colour, one gold pip per rank on its front, one groove per rank on its
/// top, bolts from rank 2 and a ring of gold spikes at rank 3. Also the tower's level badge, a dark disc
/// with a light rim; "tower.badge.N" adds N pips for the first levels.
/// </summary>
public sealed class TowerBaseArt : IArtFamily
{
    /// <summary>Levels that get pips on their badge; later ones show the number alone.</summary>
    public const int PipLevels = 5;

    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        registry.Add(ArtNames.TowerBadge, Badge);
        foreach (var group in TowerLooks.Groups)
        {
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                var (g, r, stem) = (group, rank, ArtNames.TowerBase(group, rank));
                registry.Add(stem, (in SpriteDrawing d) => Plinth(d, g, r, TowerLevelLook.In(d.Name, stem)));
            }
        }
    }

    /// <summary>Height of the plinth's front wall in the 100-unit design box.</summary>
    public static float WallHeight(int rank) => 2f + 6f * rank;

    internal static void Plinth(in SpriteDrawing d, TowerGroup group, int rank, TowerLevelLook look)
    {
        Painter.PushDesignBox(d.Size * look.Scale, 100f);
        var wall = WallHeight(rank);
        // The top face is centred on the turret's pivot; the wall hangs below it.
        var top = Vector2.Zero;
        const float rx = 38f, ry = 31f;
        var bottom = top + new Vector2(0f, wall);
        var side = look.Deepen(Palette.Tinted(TowerLooks.Colour(group), d.Tint));
        var slate = C(0x6A7089FF, d);
        var ink = Palette.Outline;

        Halo(d, bottom + new Vector2(0f, 4f), rx, ry, look, side);
        SizedShapes.Oval(bottom + new Vector2(0f, 4f), rx + 5f, ry * 0.92f, C(0x1E1E2E48, d));
        if (rank >= 3) Spikes(top, rx, ry, C(0xF2C14EFF, d), ink);

        // The wall in the group's colour, shaded darker towards the ground.
        SizedShapes.Oval(bottom, rx + 2.5f, ry + 2.5f, ink);
        Painter.Rect(new Vector2(0f, (top.Y + bottom.Y) / 2f), new Vector2(rx * 2f + 5f, wall), ink);
        SizedShapes.Oval(bottom, rx, ry, Palette.Darken(side, 0.38f));
        Painter.Rect(new Vector2(0f, (top.Y + bottom.Y) / 2f), new Vector2(rx * 2f, wall), Palette.Darken(side, 0.38f));
        var lit = top + new Vector2(0f, wall * 0.6f);
        SizedShapes.Oval(lit, rx, ry, Palette.Darken(side, 0.12f));
        Painter.Rect(new Vector2(0f, (top.Y + lit.Y) / 2f), new Vector2(rx * 2f, lit.Y - top.Y), Palette.Darken(side, 0.12f));

        // Rank pips on the front of the wall, left of the level badge.
        var pipY = top.Y + ry + wall * 0.55f;
        for (var i = 0; i < rank; i++)
        {
            var at = new Vector2(-14f + (i - (rank - 1) / 2f) * 12f, pipY - i * 0.6f);
            Diamond(at, 6f, ink);
            Diamond(at, 4.2f, C(0xF6D55CFF, d));
        }

        // The top face with its grooves.
        SizedShapes.Oval(top, rx + 2.5f, ry + 2.5f, ink);
        SizedShapes.Oval(top, rx, ry, Palette.Lighten(slate, 0.2f));
        SizedShapes.Oval(top + new Vector2(0f, 1.5f), rx - 2.5f, ry - 2.5f, slate);
        for (var i = 0; i < rank; i++)
        {
            var k = 0.84f - i * 0.1f;
            SizedShapes.OvalRing(top, rx * k, ry * k, 1.8f, C(0x464B60FF, d));
        }
        if (rank >= 2)
        {
            for (var i = 0; i < 4; i++)
            {
                var a = MathF.PI / 4f + i * MathF.PI / 2f;
                var at = top + new Vector2(MathF.Cos(a) * rx * 0.9f, MathF.Sin(a) * ry * 0.9f);
                SizedShapes.Dot(at, 3.6f, ink);
                SizedShapes.Dot(at, 2.4f, rank >= 3 ? C(0xF2C14EFF, d) : C(0xC9CEDDFF, d));
            }
        }
        if (rank >= 3) SizedShapes.OvalRing(top, rx - 1.2f, ry - 1.2f, 2f, C(0xF2C14EFF, d));
        Painter.Pop();
    }

    /// <summary>
    /// The level's light on the ground round the plinth: none before level 3, then a ring in the group's light
    /// colour, from level 6 a glow and a second ring, from level 10 sparks running round the rings.
    /// </summary>
    private static void Halo(in SpriteDrawing d, Vector2 c, float rx, float ry, TowerLevelLook look, Color side)
    {
        if (look.Tier == 0) return;
        var ring = Palette.Lighten(side, 0.2f);
        var light = Palette.Lighten(side, 0.65f);
        var ink = Palette.Fade(Palette.Outline, 0.7f);
        if (look.Tier >= 2)
        {
            SizedShapes.Oval(c, rx + 17f, ry + 13f, Palette.Fade(light, 0.4f));
            SizedShapes.OvalRing(c, rx + 17f, ry + 13f, 5f, ink);
            SizedShapes.OvalRing(c, rx + 17f, ry + 13f, 2.6f, ring);
        }
        SizedShapes.OvalRing(c, rx + 8f, ry + 5f, 7.5f, ink);
        SizedShapes.OvalRing(c, rx + 8f, ry + 5f, 4.5f, ring);
        SizedShapes.OvalRing(c, rx + 8f, ry + 5f, 1.4f, light);
        if (look.Tier < 3) return;
        var gold = C(0xFFE9A0FFu, d);
        for (var i = 0; i < 6; i++)
        {
            var a = (float)(d.Time * 0.9) + i * MathF.Tau / 6f;
            var at = c + new Vector2(MathF.Cos(a) * (rx + 17f), MathF.Sin(a) * (ry + 13f));
            var twinkle = 0.75f + 0.25f * MathF.Sin((float)d.Time * 5f + i * 1.7f);
            TowerLooks.Star(at, 4, 2.6f, 10f * twinkle, a, ink);
            TowerLooks.Star(at, 4, 1.8f, 8f * twinkle, a, gold);
        }
    }

    private static void Spikes(Vector2 top, float rx, float ry, Color gold, Color ink)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.Tau / 8f + MathF.PI / 8f;
                var dir = TowerLooks.Dir(a);
                var side = TowerLooks.Dir(a + MathF.PI / 2f);
                var grow = pass == 0 ? 2.2f : 0f;
                var root = top + new Vector2(dir.X * rx * 0.92f, dir.Y * ry * 0.92f);
                var tip = top + new Vector2(dir.X * (rx + 10f + grow), dir.Y * (ry + 10f + grow));
                Painter.Triangle(root - side * (6f + grow), tip, root + side * (6f + grow), pass == 0 ? ink : gold);
            }
        }
    }

    private static void Diamond(Vector2 c, float r, Color color)
    {
        Painter.Triangle(c + new Vector2(0f, -r), c + new Vector2(r * 0.8f, 0f), c + new Vector2(0f, r), color);
        Painter.Triangle(c + new Vector2(0f, -r), c + new Vector2(0f, r), c + new Vector2(-r * 0.8f, 0f), color);
    }

    private static void Badge(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Ink;
        SizedShapes.Dot(new Vector2(0f, 6f), 48f, C(0x1E1E2E60, d));
        SizedShapes.Dot(Vector2.Zero, 49f, Palette.Outline);
        SizedShapes.Dot(Vector2.Zero, 45f, C(0xE9E6F2FF, d));
        SizedShapes.Dot(Vector2.Zero, 37f, Palette.Multiply(ink, d.Tint));
        SizedShapes.Band(Vector2.Zero, 30f, 35f, C(0xFFFFFF22, d), 200f, 340f);

        var pips = PipCount(d.Name);
        for (var i = 0; i < pips; i++)
        {
            // Along the lower rim, centred under the number.
            var a = MathF.PI / 2f + (i - (pips - 1) / 2f) * 0.42f;
            var at = TowerLooks.Dir(a) * 41f;
            SizedShapes.Dot(at, 9f, Palette.Outline);
            SizedShapes.Dot(at, 6.5f, C(0xF2C14EFF, d));
        }
        Painter.Pop();
    }

    /// <summary>Pips a badge named <paramref name="name"/> shows: the level after the badge's name, for the first levels.</summary>
    public static int PipCount(string name)
        => ArtNames.LevelIn(name, ArtNames.TowerBadge) is var level and >= 1 and <= PipLevels ? level : 0;
}
