/*
 * Draws the battle's ground, road and HUD pieces from simple shapes. Register ties the drawing
 * methods to sprite name prefixes, and the registry later hands out the method whose prefix fits a
 * sprite's name. Coordinates are relative to the sprite's centre with y growing downwards, and
 * shapes are painted back to front, so the order of calls decides what covers what. C applies the
 * sprite's tint, while Palette.Outline is used as it is. Coin and Crown work in a 100-unit design
 * box, which they must pop before returning.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>
/// The level's ground, road and HUD pieces (names in <see cref="ArtNames"/>): the grass, the road and its border,
/// the coin, the banner's ribbon, the progress bar's line, its points (larger for the level being played) and
/// the boss crown.
/// </summary>
public sealed class BattleArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        // Still art may be kept and shown again, so these three methods must not read d.Time;
        // size, tint and seed are all they may depend on.
        registry.AddStill(ArtNames.Grass, Grass);
        registry.AddStill(ArtNames.PathRoad, Road);
        registry.AddStill(ArtNames.PathEdge, RoadEdge);
        registry.Add(ArtNames.IconGold, Coin);
        registry.Add(ArtNames.BannerRibbon, Ribbon);
        registry.Add(ArtNames.ProgressLine, ProgressLine);
        // This prefix also serves the large point, which Point tells apart by the sprite's full
        // name.
        registry.Add(ArtNames.ProgressPoint, Point);
        registry.Add(ArtNames.ProgressBoss, Crown);
    }

    private static void Grass(in SpriteDrawing d)
    {
        var h = d.Half;
        Painter.VerticalGradient(Vector2.Zero, d.Size, C(0x93C788FF, d), C(0x7FB877FF, d));
        // Soft mowing stripes and tufts, placed the same every frame.
        for (var i = 0; i < 9; i++)
            Painter.Rect(new Vector2(0f, -h.Y + (i + 0.5f) * d.Size.Y / 9f), new Vector2(d.Size.X, d.Size.Y / 18f), C(0xFFFFFF0C, d));
        for (var i = 0; i < 70; i++)
        {
            var x = (Palette.Hash(i) - 0.5f) * d.Size.X;
            var y = (Palette.Hash(i + 300) - 0.5f) * d.Size.Y;
            // Of the 70 places, the ten where i is 0, 7 and so on up to 63 become flowers, white
            // for even i and yellow for odd; the other 60 get three blades of grass.
            if (i % 7 == 0)
            {
                Painter.Circle(new Vector2(x, y), 3.5f, C(i % 2 == 0 ? 0xFFFFFFE0u : 0xF6D55CE0u, d));
                Painter.Circle(new Vector2(x, y), 1.4f, C(0xE69F00FF, d));
                continue;
            }
            var g = C(0x5E9A5BB0, d);
            Painter.Line(new Vector2(x, y), new Vector2(x - 4f, y - 8f), 2f, g);
            Painter.Line(new Vector2(x, y), new Vector2(x + 1f, y - 10f), 2f, g);
            Painter.Line(new Vector2(x, y), new Vector2(x + 5f, y - 7f), 2f, g);
        }
    }

    private static void RoadEdge(in SpriteDrawing d)
    {
        var edge = MathF.Min(d.Size.X, d.Size.Y);
        Painter.RoundedRect(new Vector2(0f, edge * 0.07f), d.Size, edge * 0.45f, C(0x1E1E2E26, d));
        Painter.RoundedRect(Vector2.Zero, d.Size, edge * 0.45f, C(0xC2A46BFF, d));
    }

    private static void Road(in SpriteDrawing d)
    {
        var edge = MathF.Min(d.Size.X, d.Size.Y);
        var radius = edge * 0.45f;
        Painter.RoundedRect(Vector2.Zero, d.Size, radius, C(0xE8D29BFF, d));
        // Pebbles along the road.
        var count = (int)(MathF.Max(d.Size.X, d.Size.Y) / 18f);
        var along = d.Size.X >= d.Size.Y;
        for (var i = 0; i < count; i++)
        {
            // Puts each pebble in the middle of its share of the length. A 180 by 60 road has 10
            // pebbles with t from -0.45 to 0.45, so x runs from -54 to 54 once the edge is taken
            // off to spare the rounded ends. A road shorter than 18 has a count of 0 and gets no
            // pebbles.
            var t = (i + 0.5f) / count - 0.5f;
            // The seed shifts where the hash sequence starts, so pieces whose seeds differ modulo
            // 97 scatter differently while one piece keeps its pattern.
            var across = (Palette.Hash(i + d.Seed % 97) - 0.5f) * edge * 0.55f;
            var p = along ? new Vector2(t * (d.Size.X - edge), across) : new Vector2(across, t * (d.Size.Y - edge));
            Painter.Circle(p, 1.6f + Palette.Hash(i + 50) * 1.6f, C(0xB89A62A0, d));
        }
    }

    private static void Coin(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Painter.Circle(new Vector2(0f, 4f), 46f, C(0x1E1E2E50, d));
        Painter.Circle(Vector2.Zero, 46f, Palette.Outline);
        Painter.Circle(Vector2.Zero, 40f, C(0xD9A21FFF, d));
        Painter.Circle(Vector2.Zero, 31f, C(0xF2C14EFF, d));
        Painter.Rect(Vector2.Zero, new Vector2(10f, 34f), C(0xD9A21FFF, d));
        Painter.Circle(new Vector2(-14f, -16f), 7f, C(0xFFFFFF90, d));
        Painter.Pop();
    }

    private static void Ribbon(in SpriteDrawing d)
    {
        var h = d.Half;
        // Notched tails peeking out behind both ends, then the band over them.
        var tail = Palette.Darken(d.Tint, 0.4f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var inner = new Vector2(side * (h.X - 14f), 0f);
            // A ribbon 200 wide has its tails' inner edge at 86, the notch at 114 and the tips at
            // 130, so they reach 30 beyond the sprite's own size.
            var outer = side * (h.X + 30f);
            var notch = side * (h.X + 14f);
            var top = -h.Y * 0.35f;
            var bottom = h.Y * 0.95f;
            var mid = (top + bottom) / 2f;
            Painter.Triangle(new Vector2(inner.X, top), new Vector2(outer, top), new Vector2(notch, mid), tail);
            Painter.Triangle(new Vector2(inner.X, top), new Vector2(notch, mid), new Vector2(inner.X, bottom), tail);
            Painter.Triangle(new Vector2(notch, mid), new Vector2(outer, bottom), new Vector2(inner.X, bottom), tail);
        }
        var band = new Vector2(d.Size.X, d.Size.Y * 0.8f);
        var at = new Vector2(0f, -h.Y * 0.1f);
        // Ink carries no tint, so the tint's alpha is multiplied in here: 0.3 at 255, about 0.15
        // at 128. The shadow then fades along with the band.
        Painter.RoundedRect(at + new Vector2(0f, 4f), band, 10f, Palette.Fade(Palette.Ink, 0.3f * d.Tint.A / 255f));
        Painter.RoundedRect(at, band, 10f, d.Tint);
        Painter.RoundedRectOutline(at, band - new Vector2(10f, 10f), 8f, 2f, Palette.Fade(Palette.Accent, d.Tint.A / 255f));
    }

    private static void ProgressLine(in SpriteDrawing d)
        => Painter.RoundedRect(Vector2.Zero, d.Size, d.Size.Y / 2f, d.Tint);

    private static void Point(in SpriteDrawing d)
    {
        var large = d.Name == ArtNames.ProgressPointLarge;
        var r = MathF.Min(d.Size.X, d.Size.Y) / 2f;
        Painter.Circle(new Vector2(0f, r * 0.1f), r, C(0x1E1E2E60, d));
        Painter.Circle(Vector2.Zero, r, Palette.Outline);
        if (large)
        {
            Painter.Circle(Vector2.Zero, r * 0.88f, C(0xD9A21FFF, d));
            Painter.Circle(Vector2.Zero, r * 0.74f, C(0xF2C14EFF, d));
            Painter.Ring(Vector2.Zero, r * 0.74f, r * 0.8f, C(0xFFF1BFFF, d), 200f, 320f);
        }
        else
        {
            Painter.Circle(Vector2.Zero, r * 0.86f, C(0x5B5B7AFF, d));
            Painter.Circle(Vector2.Zero, r * 0.72f, C(0x74749AFF, d));
        }
    }

    private static void Crown(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        ReadOnlySpan<Vector2> spikes = [new(-46f, 36f), new(-46f, -28f), new(-24f, 4f), new(0f, -44f), new(24f, 4f), new(46f, -28f), new(46f, 36f)];
        // Fans out from the base point: the loop covers the first five pairs of neighbouring
        // points and the call after it the sixth. Scaling by 1.08 takes the middle tip from -44 to
        // about -47.5, which leaves a dark rim round the gold painted next.
        for (var i = 0; i < spikes.Length - 2; i++)
        {
            Painter.Triangle(new Vector2(0f, 40f), spikes[i] * 1.08f, spikes[i + 1] * 1.08f, Palette.Outline);
        }
        Painter.Triangle(new Vector2(0f, 40f), spikes[^2] * 1.08f, spikes[^1] * 1.08f, Palette.Outline);
        for (var i = 0; i < spikes.Length - 1; i++)
            Painter.Triangle(new Vector2(0f, 34f), spikes[i], spikes[i + 1], C(0xF2C14EFF, d));
        Painter.Rect(new Vector2(0f, 28f), new Vector2(92f, 16f), C(0xD9A21FFF, d));
        // The jewels repeat the coordinates of the three tips in spikes, so both must be changed
        // together.
        Painter.Circle(new Vector2(0f, -44f), 8f, C(0xD55E00FF, d));
        Painter.Circle(new Vector2(-46f, -28f), 7f, C(0xD55E00FF, d));
        Painter.Circle(new Vector2(46f, -28f), 7f, C(0xD55E00FF, d));
        Painter.Pop();
    }
}
