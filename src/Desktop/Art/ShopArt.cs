/*
 * Draws the shop's diamond, chip and chest, which Register ties to their sprite names. Each method
 * pushes a 100-unit design box, paints from back to front around its centre, and pops the box
 * before returning. Dark shapes go down first and smaller coloured ones over them, so what stays
 * visible of the ink is the outline. Changing a shape's size therefore means changing its partner
 * too.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>
/// The shop's icons, outlined like the HUD's: a cut diamond, a circuit chip and a reward chest with gold
/// bands and a lock.
/// </summary>
public sealed class ShopArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        registry.Add(ArtNames.IconDiamond, Diamond);
        registry.Add(ArtNames.IconChip, Chip);
        registry.Add(ArtNames.IconChest, Chest);
    }

    private static void Diamond(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Span<Vector2> outline = [new(-46f, -14f), new(-26f, -38f), new(26f, -38f), new(46f, -14f), new(0f, 44f)];
        Span<Vector2> body = [new(-39f, -13f), new(-23f, -32f), new(23f, -32f), new(39f, -13f), new(0f, 35f)];
        Painter.ConvexPolygon(outline, Palette.Outline);
        Painter.ConvexPolygon(body, C(0x56B4E9FF, d));
        // The table lighter, one facet darker: the cut reads without colour too.
        Span<Vector2> table = [new(-39f, -13f), new(-23f, -32f), new(23f, -32f), new(39f, -13f)];
        // The table reuses the upper four points of body, so the two lists must stay in step.
        Painter.ConvexPolygon(table, C(0xA9DDF7FF, d));
        // Darkens only the right half below the girdle; its corner at (0, -13) is also where the
        // two cut lines drawn below meet.
        Painter.Triangle(new Vector2(0f, -13f), new Vector2(39f, -13f), new Vector2(0f, 35f), C(0x3C8DBCFF, d));
        Painter.Line(new Vector2(-39f, -13f), new Vector2(39f, -13f), 3f, Palette.Outline);
        Painter.Line(new Vector2(-12f, -32f), new Vector2(0f, -13f), 2.5f, Palette.Fade(Palette.Outline, 0.6f));
        Painter.Line(new Vector2(12f, -32f), new Vector2(0f, -13f), 2.5f, Palette.Fade(Palette.Outline, 0.6f));
        SizedShapes.Dot(new Vector2(-14f, -22f), 4f, C(0xFFFFFFD0, d));
        Painter.Pop();
    }

    private static void Chip(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Outline;
        var pin = C(0xD9D1C3FF, d);
        // Three offsets, -20, 0 and 20, give three upright and three level bars running from -44
        // to 44. The body painted afterwards covers the middle up to 33, so 11 units stick out at
        // both ends and six bars look like twelve pins. Their crossings are hidden under it as
        // well.
        for (var i = -1; i <= 1; i++)
        {
            var o = i * 20f;
            foreach (var (a, b) in new[] { (new Vector2(o, -44f), new Vector2(o, 44f)), (new Vector2(-44f, o), new Vector2(44f, o)) })
            {
                SizedShapes.Bar(a, b, 11f, ink);
                SizedShapes.Bar(a, b, 6f, pin);
            }
        }
        SizedShapes.Rounded(Vector2.Zero, new Vector2(66f, 66f), 10f, ink);
        SizedShapes.Rounded(Vector2.Zero, new Vector2(58f, 58f), 7f, C(0x009E73FF, d));
        SizedShapes.Rounded(Vector2.Zero, new Vector2(30f, 30f), 4f, C(0x0B5E47FF, d));
        Painter.Line(new Vector2(-10f, 0f), new Vector2(10f, 0f), 3f, C(0x7FE0C0FF, d));
        Painter.Line(new Vector2(0f, -10f), new Vector2(0f, 10f), 3f, C(0x7FE0C0FF, d));
        SizedShapes.Dot(new Vector2(-20f, -20f), 3.5f, C(0xFFFFFFB0, d));
        Painter.Pop();
    }

    private static void Chest(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Outline;
        var wood = C(0xA0612FFF, d);
        var gold = C(0xF2C14EFF, d);
        // The lid, its curve, then the box below it.
        SizedShapes.Rounded(new Vector2(0f, -16f), new Vector2(90f, 40f), 16f, ink);
        SizedShapes.Rounded(new Vector2(0f, -16f), new Vector2(82f, 32f), 12f, Palette.Lighten(wood, 0.12f));
        // The box starts at y -6 while the lid reaches down to 4, so it hides the lid's rounded
        // lower corners.
        SizedShapes.Rounded(new Vector2(0f, 18f), new Vector2(90f, 48f), 6f, ink);
        SizedShapes.Rounded(new Vector2(0f, 18f), new Vector2(82f, 40f), 4f, wood);
        // Redraws the seam between lid and box, and has to come before the bands and the lock,
        // which lie across it.
        Painter.Rect(new Vector2(0f, 0f), new Vector2(86f, 5f), ink);
        foreach (var x in new[] { -28f, 28f })
        {
            // Runs from y -34 to 38, over lid and box alike, with the gold 3 units shorter at both
            // ends.
            Painter.Rect(new Vector2(x, 2f), new Vector2(12f, 72f), ink);
            Painter.Rect(new Vector2(x, 2f), new Vector2(7f, 66f), gold);
        }
        SizedShapes.Rounded(new Vector2(0f, 4f), new Vector2(22f, 26f), 5f, ink);
        SizedShapes.Rounded(new Vector2(0f, 4f), new Vector2(16f, 20f), 3f, gold);
        SizedShapes.Dot(new Vector2(0f, 2f), 3f, ink);
        // Starts at y 4, inside the dot of radius 3 centred at 2, so the two merge into one
        // keyhole.
        Painter.Rect(new Vector2(0f, 7f), new Vector2(2.5f, 6f), ink);
        Painter.Pop();
    }
}
