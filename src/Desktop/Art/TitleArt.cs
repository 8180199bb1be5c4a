using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Art;

/// <summary>The title screen's backdrop and mascot (names in <see cref="ArtNames"/>): sky, hills, henhouse, the chicken and its shadow.</summary>
public sealed class TitleArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        registry.Add(ArtNames.TitleSky, Sky);
        registry.Add(ArtNames.TitleHills, Hills);
        registry.Add(ArtNames.TitleCoop, Coop);
        registry.Add(ArtNames.TitleShadow, Shadow);
        registry.Add(ArtNames.TitleChicken, Chicken);
    }

    private static void Sky(in SpriteDrawing d)
    {
        var h = d.Half;
        Painter.VerticalGradient(Vector2.Zero, d.Size, C(0x4FA9DEFF, d), C(0xD4F1F9FF, d));
        var sun = new Vector2(h.X * 0.78f, -h.Y * 0.86f);
        for (var i = 4; i >= 1; i--) Painter.Circle(sun, 22f + i * 13f, C(0xFFF4C22A, d));
        Painter.Circle(sun, 28f, C(0xFFE9A0FF, d));

        var drift = (float)(d.Time * 6.0);
        Cloud(new Vector2(Wrap(-h.X * 0.55f + drift, d.Size.X), -h.Y * 0.80f), 1.0f, d);
        Cloud(new Vector2(Wrap(h.X * 0.45f + drift * 0.7f, d.Size.X), -h.Y * 0.52f), 0.7f, d);
        Cloud(new Vector2(Wrap(-h.X * 0.80f + drift * 0.5f, d.Size.X), -h.Y * 0.18f), 0.6f, d);
        Cloud(new Vector2(Wrap(h.X * 0.75f + drift * 0.85f, d.Size.X), -h.Y * 0.05f), 0.85f, d);

        float Wrap(float x, float width)
        {
            var span = width + 200f;
            var shifted = (x + width / 2f + 100f) % span;
            return shifted - width / 2f - 100f;
        }
    }

    private static void Cloud(Vector2 at, float scale, in SpriteDrawing d)
    {
        var white = C(0xFFFFFFE6, d);
        var shade = C(0xDCEAF2E6, d);
        Painter.Ellipse(at + new Vector2(0f, 10f) * scale, 62f * scale, 16f * scale, shade);
        Painter.Circle(at + new Vector2(-34f, 0f) * scale, 22f * scale, white);
        Painter.Circle(at + new Vector2(-6f, -12f) * scale, 30f * scale, white);
        Painter.Circle(at + new Vector2(26f, -4f) * scale, 24f * scale, white);
        Painter.Ellipse(at + new Vector2(-4f, 6f) * scale, 58f * scale, 14f * scale, white);
    }

    private static void Hills(in SpriteDrawing d)
    {
        var w = d.Size.X;
        var h = d.Half;
        var top = -h.Y;
        // Far hills.
        Painter.Ellipse(new Vector2(-w * 0.30f, top + 70f), w * 0.45f, 90f, C(0x7DB88AFF, d));
        Painter.Ellipse(new Vector2(w * 0.35f, top + 60f), w * 0.42f, 80f, C(0x86BF90FF, d));
        Painter.Ellipse(new Vector2(w * 0.02f, top + 95f), w * 0.40f, 70f, C(0x79B185FF, d));
        // The meadow.
        Painter.Ellipse(new Vector2(-w * 0.2f, top + 128f), w * 0.75f, 60f, C(0x8CC084FF, d));
        Painter.Ellipse(new Vector2(w * 0.35f, top + 120f), w * 0.55f, 55f, C(0x8CC084FF, d));
        Painter.Rect(new Vector2(0f, top + 128f + (d.Size.Y - 128f) / 2f), new Vector2(w + 2f, d.Size.Y - 128f + 2f), C(0x8CC084FF, d));
        Painter.VerticalGradient(new Vector2(0f, h.Y - 90f), new Vector2(w + 2f, 180f), C(0x8CC08400, d), C(0x6FA66AFF, d));

        // A sandy path winding up to the coop.
        var from = new Vector2(-w * 0.30f, h.Y + 20f);
        var c1 = new Vector2(-w * 0.55f, top + 300f);
        var c2 = new Vector2(w * 0.55f, top + 260f);
        var to = new Vector2(w * 0.30f, top + 128f);
        Raylib.DrawSplineSegmentBezierCubic(from, c1, c2, to, 54f, C(0xC9AD74FF, d));
        Raylib.DrawSplineSegmentBezierCubic(from, c1, c2, to, 44f, C(0xE8D29BFF, d));

        // Tufts and flowers, placed the same every frame.
        for (var i = 0; i < 26; i++)
        {
            var x = (Palette.Hash(i) - 0.5f) * w * 0.95f;
            var y = top + 150f + Palette.Hash(i + 100) * (d.Size.Y - 180f);
            if (i % 3 == 0)
            {
                Painter.Circle(new Vector2(x, y), 4.5f, C(i % 2 == 0 ? 0xFFFFFFFFu : 0xF6D55CFFu, d));
                Painter.Circle(new Vector2(x, y), 1.8f, C(0xE69F00FF, d));
            }
            else
            {
                var g = C(0x5E9A5BFF, d);
                Painter.Line(new Vector2(x, y), new Vector2(x - 5f, y - 10f), 2.5f, g);
                Painter.Line(new Vector2(x, y), new Vector2(x + 1f, y - 13f), 2.5f, g);
                Painter.Line(new Vector2(x, y), new Vector2(x + 6f, y - 9f), 2.5f, g);
            }
        }
    }

    private static void Coop(in SpriteDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Painter.Ellipse(new Vector2(0f, 44f), 46f, 7f, C(0x1E1E2E40, d));
        // Stilts and body.
        Painter.Rect(new Vector2(-28f, 36f), new Vector2(7f, 18f), C(0x6B4226FF, d));
        Painter.Rect(new Vector2(28f, 36f), new Vector2(7f, 18f), C(0x6B4226FF, d));
        Painter.RoundedRect(new Vector2(0f, 8f), new Vector2(80f, 50f), 4f, Palette.Outline);
        Painter.RoundedRect(new Vector2(0f, 8f), new Vector2(74f, 44f), 3f, C(0xC98B4EFF, d));
        for (var i = -2; i <= 2; i++)
            Painter.Line(new Vector2(-35f, 8f + i * 8.5f), new Vector2(35f, 8f + i * 8.5f), 1.2f, C(0xA86F3AFF, d));
        // Roof.
        Painter.Triangle(new Vector2(-50f, -14f), new Vector2(50f, -14f), new Vector2(0f, -48f), Palette.Outline);
        Painter.Triangle(new Vector2(-44f, -17f), new Vector2(44f, -17f), new Vector2(0f, -43f), C(0xB5483AFF, d));
        Painter.Rect(new Vector2(0f, -15f), new Vector2(96f, 6f), C(0x8C3B2EFF, d));
        // Door, window and ramp.
        Painter.RoundedRect(new Vector2(-12f, 16f), new Vector2(22f, 30f), 10f, C(0x3A2418FF, d));
        Painter.Circle(new Vector2(18f, 0f), 8f, C(0x3A2418FF, d));
        Painter.Circle(new Vector2(18f, 0f), 5f, C(0xF6D55CFF, d));
        Painter.Line(new Vector2(-12f, 31f), new Vector2(-40f, 46f), 6f, C(0x8A5A32FF, d));
        Painter.Pop();
    }

    private static void Shadow(in SpriteDrawing d)
        => Painter.Ellipse(Vector2.Zero, d.Half.X, d.Half.Y, Palette.Multiply(new Color(30, 30, 46, 70), d.Tint));

    private static void Chicken(in SpriteDrawing d)
    {
        var white = C(0xFFFFFFFF, d);
        var cream = C(0xF3EEE2FF, d);
        var beak = C(0xF2A92EFF, d);
        var red = C(0xD94A3AFF, d);
        var legs = C(0xE69F00FF, d);

        Painter.PushDesignBox(d.Size, 100f);

        // Legs behind the body.
        foreach (var x in (ReadOnlySpan<float>)[-8f, 8f])
        {
            Painter.Line(new Vector2(x, 26f), new Vector2(x, 42f), 4.5f, Palette.Outline);
            Painter.Line(new Vector2(x, 26f), new Vector2(x, 42f), 2.5f, legs);
            Painter.Line(new Vector2(x - 6f, 44f), new Vector2(x + 6f, 44f), 4.5f, Palette.Outline);
            Painter.Line(new Vector2(x - 6f, 44f), new Vector2(x + 6f, 44f), 2.5f, legs);
        }

        // Tail, body, head: outline first, then fill.
        Tail(-1.5f, Palette.Outline);
        Painter.Ellipse(new Vector2(-2f, 8f), 33f, 26f, Palette.Outline);
        Painter.Circle(new Vector2(16f, -16f), 18.5f, Palette.Outline);
        Tail(0f, cream);
        Painter.Ellipse(new Vector2(-2f, 8f), 30.5f, 23.5f, white);
        Painter.Ellipse(new Vector2(2f, 18f), 22f, 10f, cream);
        Painter.Circle(new Vector2(16f, -16f), 16f, white);

        // Comb and wattle.
        Painter.Circle(new Vector2(9f, -33f), 6.5f, Palette.Outline);
        Painter.Circle(new Vector2(16f, -36f), 7.5f, Palette.Outline);
        Painter.Circle(new Vector2(23f, -32f), 6.5f, Palette.Outline);
        Painter.Circle(new Vector2(9f, -33f), 5f, red);
        Painter.Circle(new Vector2(16f, -36f), 6f, red);
        Painter.Circle(new Vector2(23f, -32f), 5f, red);
        Painter.Ellipse(new Vector2(29f, -4f), 4.5f, 6.5f, Palette.Outline);
        Painter.Ellipse(new Vector2(29f, -4f), 3f, 5f, red);

        // Beak.
        Painter.Triangle(new Vector2(29f, -19f), new Vector2(44f, -13f), new Vector2(29f, -8f), Palette.Outline);
        Painter.Triangle(new Vector2(30.5f, -17f), new Vector2(41f, -13f), new Vector2(30.5f, -10f), beak);

        // Wing, lifting a little with the idle breath.
        var flap = MathF.Sin((float)d.Time * 2.4f) * 4f;
        Painter.Push(new Vector2(-6f, 8f), -8f + flap, Vector2.One);
        Painter.Ellipse(Vector2.Zero, 17f, 11f, Palette.Outline);
        Painter.Ellipse(Vector2.Zero, 15f, 9f, cream);
        Painter.Line(new Vector2(-8f, 2f), new Vector2(6f, 3f), 1.5f, C(0xD8D1C0FF, d));
        Painter.Pop();

        // Eye with a blink every few seconds.
        var blink = d.Time % 3.7 is > 3.55;
        if (blink) Painter.Line(new Vector2(17f, -18f), new Vector2(24f, -18f), 2.2f, Palette.Outline);
        else
        {
            Painter.Circle(new Vector2(20f, -18f), 4.2f, Palette.Outline);
            Painter.Circle(new Vector2(21.3f, -19.4f), 1.5f, white);
        }
        Painter.Circle(new Vector2(11f, -9f), 3.5f, C(0xF4A3A380, d));

        Painter.Pop();

        static void Tail(float grow, Color color)
        {
            for (var i = 0; i < 3; i++)
            {
                Painter.Push(new Vector2(-28f, -6f + i * 6f), -55f + i * 25f, Vector2.One);
                Painter.Ellipse(new Vector2(-8f, 0f), 13f - grow, 6.5f - grow, color);
                Painter.Pop();
            }
        }
    }
}
