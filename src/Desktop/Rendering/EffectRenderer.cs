/*
 * Paints one frame of a particle burst as a function of the effect's progress, storing no
 * particles between frames. Draw turns the effect's place and radius into canvas pixels, eases the
 * progress and picks the drawing by shape, with Burst holding the layered one. Scatter comes from
 * Random01, a pure hash of seed and index, so a particle finds the same angle and reach again in
 * the next frame of the same play.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>Draws running particle bursts from their shape, colour, radius and progress; every burst is the same each time it plays.</summary>
public static class EffectRenderer
{
    /// <summary>Draws <paramref name="effect"/> if it is playing.</summary>
    public static void Draw(ParticleEffect effect, Camera? camera)
    {
        if (!effect.IsPlaying) return;
        var p = effect.Progress;
        var center = CanvasMapping.FromWorld(camera, effect.StartedAtPosition);
        // World units become canvas pixels: at the default 54 pixels per unit, a radius of 2 gives
        // 108.
        var radius = effect.radius * CanvasMapping.PixelsPerUnit(camera);
        var color = Palette.FromRgba(effect.color);
        // The seed must hold still during a play, or particles would jump from frame to frame; the
        // play count gives a replay of the same effect another scatter.
        var seed = RuntimeHelpers.GetHashCode(effect) ^ (effect.PlayCount * 7919);
        // Ease-out: fast at first, then slowing. Halfway through (p = 0.5) the particles are
        // already 0.75 of the way out.
        var outward = 1f - (1f - p) * (1f - p);

        switch (effect.shape)
        {
            case EffectShape.Ring:
                Painter.Ring(center, radius * outward * 0.8f, radius * outward, Palette.Fade(color, 1f - p));
                break;
            case EffectShape.Sparks:
                for (var i = 0; i < 14; i++)
                {
                    var a = (i + Random01(seed, i) * 0.6f) * MathF.Tau / 14f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The index is shifted by 40 so the reach doesn't repeat the random values
                    // used for the angles.
                    var reach = radius * (0.55f + 0.45f * Random01(seed, i + 40));
                    var head = center + dir * reach * outward;
                    // The tail trails the head by a quarter of the reach, and the clamp holds it
                    // at the centre until the eased progress passes 0.25.
                    var tail = center + dir * reach * MathF.Max(0f, outward - 0.25f);
                    Painter.Line(tail, head, MathF.Max(1f, radius * 0.05f * (1f - p)), Palette.Fade(color, 1f - p * p));
                }
                break;
            case EffectShape.Cloud:
                for (var i = 0; i < 7; i++)
                {
                    var a = i * MathF.Tau / 7f + Random01(seed, i);
                    var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.45f * (0.5f + outward * 0.5f);
                    Painter.Circle(at, radius * (0.3f + 0.25f * outward), Palette.Fade(color, 0.45f * (1f - p)));
                }
                break;
            case EffectShape.Feathers:
                for (var i = 0; i < 8; i++)
                {
                    var side = (Random01(seed, i) - 0.5f) * 2f;
                    var rise = MathF.Sin(p * MathF.PI) * radius * 0.5f;
                    // Canvas y points down, so subtracting the rise lifts the feather; the growing
                    // last term wins later, leaving it 0.9 of the radius below the centre at the
                    // end.
                    var at = center + new Vector2(side * radius * outward + MathF.Sin(p * 9f + i) * radius * 0.08f, -rise + p * radius * 0.9f);
                    Painter.Push(at, MathF.Sin(p * 7f + i) * 40f, Vector2.One);
                    Painter.Ellipse(Vector2.Zero, radius * 0.14f, radius * 0.05f, Palette.Fade(color, 1f - p * p));
                    Painter.Pop();
                }
                break;
            case EffectShape.Burst:
                Burst(center, radius, color, p, outward, seed);
                break;
            default:
                // Any shape without a case of its own gets nine shrinking puffs, one somewhere in
                // each 40 degree slot.
                for (var i = 0; i < 9; i++)
                {
                    var a = (i + Random01(seed, i)) * MathF.Tau / 9f;
                    var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * outward * (0.6f + 0.4f * Random01(seed, i + 20));
                    Painter.Circle(at, radius * 0.22f * (1f - p * 0.6f), Palette.Fade(color, 1f - p));
                }
                break;
        }
    }

    // A flash that is over in the first quarter, rays that shoot out and thin, a ring running to the full radius
    // and sparks flung past it, all fading as they go.
    private static void Burst(Vector2 center, float radius, Color color, float p, float outward, int seed)
    {
        var white = new Color((byte)255, (byte)250, (byte)230, (byte)255);
        if (p < 0.25f)
        {
            // Falls from 1 to 0 over the first quarter: at p = 0.125 it is 0.5.
            var f = 1f - p / 0.25f;
            Painter.Circle(center, radius * (0.25f + 0.35f * p / 0.25f), Palette.Fade(color, 0.55f * f));
            Painter.Circle(center, radius * 0.22f, Palette.Fade(white, f));
        }
        var fade = 1f - p;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * radius * 0.07f * fade;
            var from = center + dir * radius * 0.2f * outward;
            // Odd rays are a quarter shorter; the longest end at 0.9 of the radius, inside the
            // ring.
            var to = center + dir * radius * (0.35f + 0.55f * outward) * (i % 2 == 0 ? 1f : 0.75f);
            Painter.Triangle(from - side, to, from + side, Palette.Fade(Palette.Mix(color, white, 0.4f), fade));
        }
        Painter.Ring(center, radius * outward * 0.86f, radius * outward, Palette.Fade(color, fade));
        for (var i = 0; i < 12; i++)
        {
            var a = (i + 0.5f + Random01(seed, i) * 0.5f) * MathF.Tau / 12f;
            // Reach runs from 0.75 to just under 1.2 radii, so some sparks stop inside the ring
            // and others pass it.
            var reach = radius * (0.75f + 0.45f * Random01(seed, i + 40));
            var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach * outward;
            Painter.Circle(at, MathF.Max(1f, radius * 0.06f * fade), Palette.Fade(white, fade));
        }
    }

    private static float Random01(int seed, int i)
    {
        // The products may overflow and wrap, which only mixes the bits further.
        var h = (uint)(seed * 374761393 + i * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits over 2^24 fit a float exactly, so the result can be 0 but never reaches
        // 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
