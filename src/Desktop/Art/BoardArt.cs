using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>
/// The merge board seen from above: the active pedestal, a light stone slab with lit corner studs; the bench
/// pedestal, dark wooden planks where towers rest; the hover overlay, a bright pulsing outline with corner
/// brackets; the merge overlay, a golden glow with a "+" token; and the range circle, a translucent disc with a
/// clear rim filling its size (the renderer's colour tints it).
/// </summary>
public sealed class BoardArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        registry.Add(ArtNames.Pedestal, Pedestal);
        registry.Add(ArtNames.PedestalBench, Bench);
        registry.Add(ArtNames.PedestalHover, Hover);
        registry.Add(ArtNames.PedestalMerge, Merge);
        registry.Add(ArtNames.RangeCircle, Range);
    }

    /// <summary>A slab of <paramref name="size"/> with a lip shading its lower edge and its ink outline.</summary>
    private static void Slab(in SpriteDrawing d, float size, uint lip, uint face)
    {
        SizedShapes.Rounded(new Vector2(0f, 5f), new Vector2(size + 4f, size + 2f), 20f, C(0x1E1E2E38, d));
        SizedShapes.Rounded(Vector2.Zero, new Vector2(size, size), 19f, Palette.Outline);
        SizedShapes.Rounded(new Vector2(0f, 1f), new Vector2(size - 5f, size - 6f), 17f, C(lip, d));
        SizedShapes.Rounded(new Vector2(0f, -2.5f), new Vector2(size - 7f, size - 12f), 15f, C(face, d));
    }

    private static void Pedestal(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Slab(d, 96f, 0x9A8C76FF, 0xDCD1BDFF);
        // Flagstone seams and a few speckles.
        var seam = C(0xBFB39CFF, d);
        SizedShapes.Bar(new Vector2(-40f, -8f), new Vector2(-20f, -8f), 1.6f, seam);
        SizedShapes.Bar(new Vector2(22f, 16f), new Vector2(40f, 16f), 1.6f, seam);
        SizedShapes.Bar(new Vector2(10f, -42f), new Vector2(10f, -28f), 1.6f, seam);
        SizedShapes.Bar(new Vector2(-12f, 26f), new Vector2(-12f, 38f), 1.6f, seam);
        for (var i = 0; i < 6; i++)
            SizedShapes.Dot(new Vector2((Palette.Hash(i + 5) - 0.5f) * 78f, (Palette.Hash(i + 61) - 0.5f) * 72f - 2f), 1.3f, C(0xB3A68EFF, d));
        // The socket a tower stands in.
        SizedShapes.Dot(new Vector2(0f, -2f), 34f, C(0xC9BCA4FF, d));
        SizedShapes.Band(new Vector2(0f, -2f), 31f, 34f, C(0xB0A48DFF, d));
        SizedShapes.Band(new Vector2(0f, -2f), 34f, 36f, C(0xF1EADCFF, d), 20f, 160f);
        // Lit studs in the corners: this square fights.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-35f, -37f), (35f, -37f), (-35f, 32f), (35f, 32f)])
        {
            SizedShapes.Dot(new Vector2(x, y), 5.5f, Palette.Outline);
            SizedShapes.Dot(new Vector2(x, y), 4f, C(0xF2C14EFF, d));
            SizedShapes.Dot(new Vector2(x - 1.2f, y - 1.2f), 1.6f, C(0xFFF6D8FF, d));
        }
        Painter.Pop();
    }

    private static void Bench(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Slab(d, 94f, 0x3F3128FF, 0x6B5545FF);
        // Planks across, with their seams and grain.
        for (var i = 0; i < 4; i++)
        {
            var y = -35f + i * 21f;
            SizedShapes.Rounded(new Vector2(0f, y + 1.5f), new Vector2(82f, 17f), 4f, C(i % 2 == 0 ? 0x735C4BFFu : 0x6A5444FFu, d));
            SizedShapes.Bar(new Vector2(-38f, y + 11f), new Vector2(38f, y + 11f), 2f, C(0x46372CFF, d));
            var grain = C(0x5E4A3CFF, d);
            var shift = (Palette.Hash(i + 20) - 0.5f) * 30f;
            SizedShapes.Bar(new Vector2(-30f + shift, y - 1f), new Vector2(-8f + shift, y - 1f), 1.2f, grain);
            SizedShapes.Bar(new Vector2(6f - shift, y + 4f), new Vector2(30f - shift, y + 4f), 1.2f, grain);
            foreach (var x in (ReadOnlySpan<float>)[-36f, 36f])
                SizedShapes.Dot(new Vector2(x, y + 1.5f), 2f, C(0x3A2E26FF, d));
        }
        // A dim socket and unlit studs: this square rests.
        SizedShapes.Dot(new Vector2(0f, -2f), 33f, C(0x1E1E2E30, d));
        SizedShapes.Band(new Vector2(0f, -2f), 31f, 33f, C(0x4A3B30FF, d));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-35f, -37f), (35f, -37f), (-35f, 32f), (35f, 32f)])
        {
            SizedShapes.Dot(new Vector2(x, y), 5f, Palette.Outline);
            SizedShapes.Dot(new Vector2(x, y), 3.5f, C(0x5B5B6EFF, d));
        }
        // Resting: a small moon on the top left.
        var moon = new Vector2(-33f, -35f);
        SizedShapes.Dot(moon, 9f, Palette.Outline);
        SizedShapes.Dot(moon, 7f, C(0xC9CDE6FF, d));
        SizedShapes.Dot(moon + new Vector2(3.5f, -2.5f), 6f, C(0x6B5545FF, d));
        Painter.Pop();
    }

    private static float Pulse(in SpriteDrawing d, float speed) => 0.5f + 0.5f * MathF.Sin((float)d.Time * speed);

    private static void Hover(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var pulse = Pulse(d, 6f);
        var white = C(0xFFFFFFFF, d);
        SizedShapes.Rounded(Vector2.Zero, new Vector2(94f, 94f), 18f, Palette.Fade(white, 0.12f + 0.08f * pulse));
        Painter.RoundedRectOutline(Vector2.Zero, new Vector2(98f, 98f), 20f, 7f, Palette.Fade(Palette.Outline, 0.5f));
        Painter.RoundedRectOutline(Vector2.Zero, new Vector2(96f, 96f), 19f, 4.5f, Palette.Fade(white, 0.75f + 0.25f * pulse));
        // Corner brackets, breathing outwards.
        var out_ = 52f + 3f * pulse;
        for (var i = 0; i < 4; i++)
        {
            var sx = i % 2 == 0 ? -1f : 1f;
            var sy = i < 2 ? -1f : 1f;
            var corner = new Vector2(sx * out_, sy * out_);
            SizedShapes.Stroke(corner, corner - new Vector2(sx * 14f, 0f), 6.5f, Palette.Outline);
            SizedShapes.Stroke(corner, corner - new Vector2(0f, sy * 14f), 6.5f, Palette.Outline);
            SizedShapes.Stroke(corner, corner - new Vector2(sx * 14f, 0f), 3.5f, white);
            SizedShapes.Stroke(corner, corner - new Vector2(0f, sy * 14f), 3.5f, white);
        }
        Painter.Pop();
    }

    private static void Merge(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var pulse = Pulse(d, 7f);
        var gold = C(0xF2C14EFF, d);
        var pale = C(0xFFF1BFFF, d);
        for (var i = 0; i < 4; i++)
            SizedShapes.Rounded(Vector2.Zero, new Vector2(112f - i * 9f + pulse * 4f, 112f - i * 9f + pulse * 4f), 24f, Palette.Fade(gold, 0.1f + i * 0.04f));
        Painter.RoundedRectOutline(Vector2.Zero, new Vector2(98f, 98f), 20f, 7f, Palette.Fade(Palette.Outline, 0.5f));
        Painter.RoundedRectOutline(Vector2.Zero, new Vector2(96f, 96f), 19f, 4.5f, Palette.Mix(gold, pale, pulse));
        // Rising chevrons along the top edge: merging goes up a rank.
        for (var i = 0; i < 2; i++)
        {
            var y = -38f - i * 7f - pulse * 3f;
            var a = Palette.Fade(pale, 0.9f - i * 0.3f);
            SizedShapes.Stroke(new Vector2(-9f, y + 6f), new Vector2(0f, y), 4f, a);
            SizedShapes.Stroke(new Vector2(9f, y + 6f), new Vector2(0f, y), 4f, a);
        }
        // The "+" token on the top right corner, clear of the tower standing there.
        var token = new Vector2(36f, -36f);
        var s = 1f + 0.1f * pulse;
        SizedShapes.Dot(token + new Vector2(0f, 2f), 15f * s, C(0x1E1E2E50, d));
        SizedShapes.Dot(token, 15f * s, Palette.Outline);
        SizedShapes.Dot(token, 12.5f * s, gold);
        Painter.Rect(token, new Vector2(14f * s, 4.5f * s), Palette.Outline);
        Painter.Rect(token, new Vector2(4.5f * s, 14f * s), Palette.Outline);
        Painter.Rect(token, new Vector2(12f * s, 2.5f * s), C(0xFFFFFFFF, d));
        Painter.Rect(token, new Vector2(2.5f * s, 12f * s), C(0xFFFFFFFF, d));
        Painter.Pop();
    }

    private static void Range(in SpriteDrawing d)
    {
        var r = MathF.Min(d.Size.X, d.Size.Y) / 2f;
        var white = C(0xFFFFFFFF, d);
        SizedShapes.Dot(Vector2.Zero, r, Palette.Fade(white, 0.16f));
        SizedShapes.Band(Vector2.Zero, r * 0.78f, r, Palette.Fade(white, 0.08f));
        SizedShapes.Band(Vector2.Zero, r - 3.5f, r, Palette.Fade(Palette.Ink, 0.35f));
        SizedShapes.Band(Vector2.Zero, r - 2.5f, r - 0.5f, Palette.Fade(white, 0.9f));
        // Ticks creeping round the rim.
        var turn = (float)d.Time * 12f;
        for (var i = 0; i < 24; i++)
        {
            var start = turn + i * 15f;
            SizedShapes.Band(Vector2.Zero, r - 7f, r - 4.5f, Palette.Fade(white, 0.55f), start, start + 7f);
        }
    }
}
