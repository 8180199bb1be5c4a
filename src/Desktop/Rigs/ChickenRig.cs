/*
 * Draws the chicken from its progress, time and seed. Draw opens a design box 100 units wide, lays
 * down the shadow and hands over to Body, directly when idle or through Dying, which tips Body
 * over and adds feathers. Body is shared by both, so a change to its shapes shows alive and dead.
 * Every Push is matched by a Pop in the same method, and the order of painting decides what covers
 * what.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Rigs;

/// <summary>
/// The chicken on the road: <see cref="ArtNames.ChickenIdle"/> bobs, pecks and blinks; <see cref="ArtNames.ChickenDie"/>
/// topples it in a puff of feathers and leaves it lying there until it is revived.
/// </summary>
public sealed class ChickenRig : IRigFamily
{
    /// <inheritdoc />
    public void Register(RigRegistry registry) => registry.Add(ArtNames.ChickenRig, Draw);

    private static void Draw(in RigDrawing d)
    {
        Painter.PushDesignBox(d.Size, 100f);
        Painter.Ellipse(new Vector2(0f, 44f), 30f, 6f, C(0x1E1E2E55, d));
        if (d.Animation == ArtNames.ChickenDie) Dying(d, Math.Clamp(d.Progress, 0f, 1f));
        else
        {
            var phase = d.Progress * MathF.Tau;
            var bob = MathF.Sin(phase) * 2.5f;
            // A peck at the ground once a cycle.
            var peck = MathF.Max(0f, MathF.Sin(phase * 1f - 1.2f)) * 12f;
            // The peck is above zero only between about progress 0.19 and 0.69 and is deepest, at
            // 12, near 0.44. For the rest of the cycle the head stays up.
            Body(d, bob, peck, dead: false);
        }
        Painter.Pop();
    }

    private static void Dying(in RigDrawing d, float t)
    {
        // Eases out over the first half: at t 0.25 the fall is already 0.75, or 67.5 degrees. From
        // t 0.5 it stays at 1, so the body lies still.
        var fall = 1f - (1f - Math.Min(1f, t / 0.5f)) * (1f - Math.Min(1f, t / 0.5f));
        Painter.Push(new Vector2(0f, 42f), 90f * fall, Vector2.One);
        // Moves the origin back after the turn, so that the body pivots about its feet at y 42 and
        // not about its middle.
        Painter.Push(new Vector2(0f, -42f));
        Body(d, 0f, 0f, dead: true);
        Painter.Pop();
        Painter.Pop();
        for (var i = 0; i < 7; i++)
        {
            // Seven feathers fan out about straight up, 0.42 radians apart. They are drawn after
            // the body's transforms are popped, so they do not tip over with it.
            var a = -MathF.PI / 2f + (i - 3) * 0.42f;
            var r = 14f + t * 52f;
            var at = new Vector2(0f, 0f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r + new Vector2(0f, t * t * 40f);
            // Feathers are gone at t 1, while the body is not faded and stays on the road.
            var feather = Palette.Fade(C(i % 2 == 0 ? 0xFFFFFFFFu : 0xF3EEE2FFu, d), 1f - t);
            Painter.Push(at, t * 300f + i * 50f, Vector2.One);
            Painter.Ellipse(Vector2.Zero, 7f, 3f, Palette.Fade(Palette.Outline, (1f - t) * 0.6f));
            Painter.Ellipse(Vector2.Zero, 6f, 2.2f, feather);
            Painter.Pop();
        }
    }

    private static void Body(in RigDrawing d, float bob, float peck, bool dead)
    {
        var white = C(0xFFFFFFFF, d);
        var cream = C(0xF3EEE2FF, d);
        var beak = C(0xF2A92EFF, d);
        var red = C(0xD94A3AFF, d);
        var legs = C(0xE69F00FF, d);

        // Legs are drawn before the bob is applied, so the feet stay planted. Their tops at y 26
        // stay behind the body even at its highest, 2.5 units up.
        foreach (var x in (ReadOnlySpan<float>)[-8f, 8f])
        {
            Painter.Line(new Vector2(x, 26f), new Vector2(x, 42f), 4.5f, Palette.Outline);
            Painter.Line(new Vector2(x, 26f), new Vector2(x, 42f), 2.5f, legs);
            Painter.Line(new Vector2(x - 5f, 43f), new Vector2(x + 6f, 43f), 4f, Palette.Outline);
            Painter.Line(new Vector2(x - 5f, 43f), new Vector2(x + 6f, 43f), 2.2f, legs);
        }

        Painter.Push(new Vector2(0f, -bob));
        for (var i = 0; i < 3; i++)
        {
            Painter.Push(new Vector2(-28f, -4f + i * 6f), -55f + i * 25f, Vector2.One);
            Painter.Ellipse(new Vector2(-8f, 0f), 13f, 6.5f, Palette.Outline);
            Painter.Ellipse(new Vector2(-8f, 0f), 11.5f, 5f, cream);
            Painter.Pop();
        }
        Painter.Ellipse(new Vector2(-2f, 8f), 32f, 25f, Palette.Outline);
        Painter.Ellipse(new Vector2(-2f, 8f), 29.5f, 22.5f, white);
        Painter.Ellipse(new Vector2(2f, 18f), 21f, 9.5f, cream);

        // Head, dipping forward for a peck.
        Painter.Push(new Vector2(16f, -14f + peck * 0.6f), peck * 2.2f, Vector2.One);
        // Head shapes are placed from the head's own centre and follow the dip together: a full
        // peck lowers them by 7.2 and tilts them by 26.4 degrees.
        Painter.Circle(Vector2.Zero, 17.5f, Palette.Outline);
        Painter.Circle(Vector2.Zero, 15f, white);
        // All three comb outlines come before the red, otherwise one lobe's outline would cut
        // across its neighbour.
        Painter.Circle(new Vector2(-7f, -17f), 6f, Palette.Outline);
        Painter.Circle(new Vector2(0f, -20f), 7f, Palette.Outline);
        Painter.Circle(new Vector2(7f, -16f), 6f, Palette.Outline);
        Painter.Circle(new Vector2(-7f, -17f), 4.6f, red);
        Painter.Circle(new Vector2(0f, -20f), 5.6f, red);
        Painter.Circle(new Vector2(7f, -16f), 4.6f, red);
        Painter.Triangle(new Vector2(13f, -3f), new Vector2(27f, 2f), new Vector2(13f, 8f), Palette.Outline);
        Painter.Triangle(new Vector2(14.5f, -1f), new Vector2(24f, 2f), new Vector2(14.5f, 6f), beak);
        Painter.Ellipse(new Vector2(13f, 12f), 4f, 6f, red);
        // A dead eye is a cross. A living one shuts for the last 0.15 of every 3.3 on the clock,
        // shifted by the seed so that chickens do not blink together.
        if (dead)
        {
            Painter.Line(new Vector2(1f, -5f), new Vector2(7f, 1f), 2.2f, Palette.Outline);
            Painter.Line(new Vector2(1f, 1f), new Vector2(7f, -5f), 2.2f, Palette.Outline);
        }
        else if ((d.Time + d.Seed % 11 * 0.4) % 3.3 > 3.15) Painter.Line(new Vector2(1f, -2f), new Vector2(8f, -2f), 2.2f, Palette.Outline);
        else
        {
            Painter.Circle(new Vector2(4f, -2f), 4f, Palette.Outline);
            Painter.Circle(new Vector2(5.2f, -3.3f), 1.4f, white);
        }
        Painter.Pop();

        // The head's transform is already popped, so the wing follows the bob but not the peck. It
        // sways 4 degrees either side of -8 and hangs at 22 when dead.
        Painter.Push(new Vector2(-6f, 8f), -8f + (dead ? 30f : MathF.Sin((float)d.Time * 2.4f) * 4f), Vector2.One);
        Painter.Ellipse(Vector2.Zero, 16f, 10.5f, Palette.Outline);
        Painter.Ellipse(Vector2.Zero, 14f, 8.5f, cream);
        Painter.Pop();
        Painter.Pop();
    }
}
