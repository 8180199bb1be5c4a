/*
 * Draws the buy, towers and shop icons, which Register ties to their sprite names. Each icon
 * pushes a 100-unit design box, paints back to front in coordinates relative to its centre, and
 * pops the box at the end. Outlines come from painting a shape in ink and then a smaller one in
 * colour over it, so the two sizes belong together. Plus and Card are helpers that draw inside a
 * box their caller has already pushed. Tower colours and glyphs come from TowerLooks.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using tovik.character;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>
/// The HUD's button icons, outlined so they read on the gold and the dark buttons alike: buy (a tower with a
/// "+"), towers (a fan of cards) and shop (a bag with a coin).
/// </summary>
public sealed class HudIconArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        registry.Add(ArtNames.IconBuy, Buy);
        registry.Add(ArtNames.IconTowers, Towers);
        registry.Add(ArtNames.IconShop, Shop);
    }

    private static void Plus(in SpriteDrawing d, Vector2 at, float r)
    {
        // The rim is a fixed 4 units while the bars scale with r: at r = 17 the dark disc has
        // radius 21 and the bars are 20.4 by 6.12.
        SizedShapes.Dot(at, r + 4f, Palette.Outline);
        SizedShapes.Dot(at, r, C(0x4CC26AFF, d));
        Painter.Rect(at, new Vector2(r * 1.2f, r * 0.36f), C(0xFFFFFFFF, d));
        Painter.Rect(at, new Vector2(r * 0.36f, r * 1.2f), C(0xFFFFFFFF, d));
    }

    private static void Buy(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Outline;
        var orange = C(TowerLooks.Colour(TowerGroup.gun), d);
        // A little turret on its plinth.
        SizedShapes.Oval(new Vector2(-6f, 30f), 36f, 16f, ink);
        // Spans y 14 to 30, the centres of the two ovals, and is twice the oval's 36 wide, so the
        // three shapes join into one cylinder.
        Painter.Rect(new Vector2(-6f, 22f), new Vector2(72f, 16f), ink);
        SizedShapes.Oval(new Vector2(-6f, 30f), 32f, 12f, C(0x9C9386FF, d));
        Painter.Rect(new Vector2(-6f, 22f), new Vector2(64f, 16f), C(0x9C9386FF, d));
        SizedShapes.Oval(new Vector2(-6f, 14f), 36f, 16f, ink);
        SizedShapes.Oval(new Vector2(-6f, 14f), 32f, 12f, C(0xD9D1C3FF, d));
        // The barrel starts under the dome, which is painted later and hides its inner end.
        SizedShapes.Stroke(new Vector2(-6f, -4f), new Vector2(-42f, -22f), 17f, ink);
        SizedShapes.Stroke(new Vector2(-6f, -4f), new Vector2(-42f, -22f), 9f, C(0x4B4F5EFF, d));
        SizedShapes.Dot(new Vector2(-6f, -2f), 24f, ink);
        SizedShapes.Dot(new Vector2(-6f, -2f), 19.5f, orange);
        TowerLooks.Glyph(TowerGroup.gun, new Vector2(-6f, -2f), 11f, C(0xFFF1BFFF, d), ink);
        Plus(d, new Vector2(30f, -26f), 17f);
        Painter.Pop();
    }

    private static void Card(in SpriteDrawing d, Vector2 at, float degrees, TowerGroup group)
    {
        // Moves and turns the origin to the card's centre on top of the caller's design box; the
        // Pop below undoes only this step.
        Painter.Push(at, degrees, Vector2.One);
        SizedShapes.Rounded(Vector2.Zero, new Vector2(46f, 64f), 9f, Palette.Outline);
        SizedShapes.Rounded(Vector2.Zero, new Vector2(39f, 57f), 6f, C(0xF6F1E6FF, d));
        SizedShapes.Rounded(new Vector2(0f, -6f), new Vector2(31f, 33f), 5f, C(TowerLooks.Colour(group), d));
        TowerLooks.Glyph(group, new Vector2(0f, -6f), 11f, C(0xFFFFFFFF, d), Palette.Outline);
        Painter.Rect(new Vector2(0f, 19f), new Vector2(24f, 4f), C(0xB8AF9FFF, d));
        Painter.Pop();
    }

    private static void Towers(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        // The outer cards lean 16 degrees either way, and the upright gun card comes last so that
        // it lies over both.
        Card(d, new Vector2(-20f, 6f), -16f, TowerGroup.slow);
        Card(d, new Vector2(20f, 6f), 16f, TowerGroup.aoe);
        Card(d, new Vector2(0f, -2f), 0f, TowerGroup.gun);
        Painter.Pop();
    }

    private static void Shop(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var ink = Palette.Outline;
        var bag = C(0xD55E00FF, d);
        // Handles, the bag, its fold and a coin.
        SizedShapes.Band(new Vector2(0f, -18f), 12f, 22f, ink, 180f, 360f);
        // Leaves 2.5 units of ink on either side of the gold. The handle's ends at y -18 lie below
        // the bag's top at -22, so the bag painted next covers them.
        SizedShapes.Band(new Vector2(0f, -18f), 14.5f, 19.5f, C(0xF2C14EFF, d), 180f, 360f);
        Span<Vector2> outline = [new(-40f, -22f), new(40f, -22f), new(46f, 44f), new(-46f, 44f)];
        // Lists its corners in the same order as the outline, 5 to 5.5 units further in, which
        // sets the width of the rim.
        Span<Vector2> face = [new(-35f, -17f), new(35f, -17f), new(40.5f, 39f), new(-40.5f, 39f)];
        Painter.ConvexPolygon(outline, ink);
        Painter.ConvexPolygon(face, bag);
        Painter.Rect(new Vector2(0f, -12f), new Vector2(70f, 8f), Palette.Darken(bag, 0.25f));
        SizedShapes.Dot(new Vector2(0f, 14f), 19f, ink);
        SizedShapes.Dot(new Vector2(0f, 14f), 15f, C(0xF2C14EFF, d));
        SizedShapes.Dot(new Vector2(0f, 14f), 10f, C(0xD9A21FFF, d));
        Painter.Rect(new Vector2(0f, 14f), new Vector2(4.5f, 12f), C(0xF2C14EFF, d));
        SizedShapes.Dot(new Vector2(-6f, 8f), 3f, C(0xFFFFFFB0, d));
        Painter.Pop();
    }
}
