/*
 * Registers one draw callback per tower group and turns each call's progress, time, seed and box
 * size into layered shapes. Draw is the way in for all of them: it clamps the progress, scales the
 * painter to design units, picks the flight or explosion method for the group, and undoes the
 * scale. The class keeps no state between calls, so a picture follows from its RigDrawing and the
 * shared palette and look helpers. Shapes are painted back to front. The shot heads towards
 * negative x, so trails lie at positive x, and negative y is up.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;
using tovik.character;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Rigs;

/// <summary>
/// The groups' shots, heading left: "bullet.gun" a bright slug with a trail that ends in a spark,
/// "bullet.aoe" a spinning shell that bursts over its whole area, "bullet.slow" a frost shard that shatters
/// in an icy burst, "bullet.poison" a wobbling blob that spreads into a standing cloud. A bullet's box is its
/// effect area, so "fly" draws the projectile at its own world size in the middle and "explode" fills the
/// box; once "explode" has run to its end nothing is drawn.
/// </summary>
public sealed class BulletRigs : IRigFamily
{
    // Design units per world unit: projectiles keep their size whatever the area they carry.
    private const float Design = 100f;

    /// <inheritdoc />
    public void Register(RigRegistry registry)
    {
        foreach (var group in TowerLooks.Groups)
        {
            // The callback runs long after this loop, so it captures a per-iteration value and
            // keeps drawing the group it was registered for.
            var g = group;
            registry.Add(ArtNames.BulletRig(group), (in RigDrawing d) => Draw(d, g));
        }
    }

    /// <summary>
    /// Sets up the scale that the shape methods below rely on: they work in design units around the
    /// middle of the box and must leave the painter's stack as they found it, because only the one
    /// Push here is undone.
    /// </summary>
    private static void Draw(in RigDrawing d, TowerGroup group)
    {
        var p = Math.Clamp(d.Progress, 0f, 1f);
        var exploding = d.Animation == ArtNames.BulletExplode;
        // A finished explosion leaves before the Push, so no Pop is owed. Moving this check below
        // the Push would unbalance the stack.
        if (exploding && p >= 1f) return;
        // Pixels per design unit. If a world unit were 50 pixels, unit would be 0.5, and a box 200
        // pixels across would give an area radius of 200 / 2 / 0.5 = 200 design units.
        var unit = CanvasMapping.DefaultPixelsPerUnit / Design;
        Painter.Push(Vector2.Zero, 0f, new Vector2(unit, unit));
        // The area's radius in design units.
        var area = MathF.Min(d.Size.X, d.Size.Y) / 2f / unit;
        // The seed shifts the clock in steps of 0.29, so shots fired together do not wobble or
        // sparkle in step. Seeds 23 apart share an offset.
        var time = (float)d.Time + d.Seed % 23 * 0.29f;
        // The named groups are matched first. The last two cases take poison and would also take
        // any group not named above, as a blob in flight and a cloud on impact.
        switch (group, exploding)
        {
            case (TowerGroup.gun, false): Slug(d, p); break;
            case (TowerGroup.gun, true): Spark(d, p, area); break;
            case (TowerGroup.aoe, false): Shell(d, p, time); break;
            case (TowerGroup.aoe, true): Blast(d, p, area); break;
            case (TowerGroup.slow, false): Shard(d, p); break;
            case (TowerGroup.slow, true): Frost(d, p, area); break;
            case (_, false): Blob(d, time); break;
            default: Cloud(d, p, area, time); break;
        }
        Painter.Pop();
    }

    // ---------------------------------------------------------------- gun

    private static void Slug(in RigDrawing d, float p)
    {
        var hot = C(0xFFF3C4FF, d);
        var orange = C(TowerLooks.Colour(TowerGroup.gun), d);
        // Swings between 0.7 and 1, twice per run of the progress. It ends on the value it began
        // with, so a repeated flight shows no jump.
        var flicker = 0.85f + 0.15f * MathF.Sin(p * MathF.Tau * 2f);
        // The trail tapers off behind.
        Painter.Triangle(new Vector2(-2f, -5f), new Vector2(44f, 0f), new Vector2(-2f, 5f), Palette.Fade(orange, 0.5f * flicker));
        Painter.Triangle(new Vector2(-2f, -2.6f), new Vector2(28f, 0f), new Vector2(-2f, 2.6f), Palette.Fade(hot, 0.8f * flicker));
        TowerLooks.Glow(new Vector2(-2f, 0f), 11f, Palette.Fade(orange, 0.55f));
        // The dark oval is about 1.5 units larger than the coloured one painted over it, and what
        // still shows is the outline.
        SizedShapes.Oval(new Vector2(-3f, 0f), 10f, 6f, Palette.Outline);
        SizedShapes.Oval(new Vector2(-3f, 0f), 8.5f, 4.4f, orange);
        SizedShapes.Oval(new Vector2(-4.5f, -0.9f), 5.5f, 2.4f, hot);
    }

    private static void Spark(in RigDrawing d, float p, float area)
    {
        var e = TowerLooks.EaseOut(p);
        var fade = 1f - p;
        // The floor of 10 keeps the spark at least 14 units in reach, so a shot with a tiny or
        // empty area still shows a hit.
        var reach = MathF.Max(area, 10f) * 1.4f;
        var hot = C(0xFFF3C4FF, d);
        var orange = C(TowerLooks.Colour(TowerGroup.gun), d);
        // A flash for the first 30% only: at p 0.15 its radius is 0.65 of the reach and its
        // opacity 0.3. It reaches zero just as the condition stops it, so it does not pop out.
        if (p < 0.3f) SizedShapes.Dot(Vector2.Zero, reach * (0.5f + p), Palette.Fade(hot, (1f - p / 0.3f) * 0.6f));
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f + 0.3f;
            var dir = TowerLooks.Dir(a);
            // The streak's outer end moves faster than its inner end. With e at 0 it spans 0.2 to
            // 0.45 of the reach, with e at 1 it spans 0.8 to 1.2, so it stretches as it flies.
            var from = dir * reach * (0.2f + 0.6f * e);
            var to = dir * reach * (0.45f + 0.75f * e);
            SizedShapes.Stroke(from, to, 4f * fade + 1f, Palette.Fade(orange, fade));
            SizedShapes.Stroke(from, to, 2f * fade + 0.5f, Palette.Fade(hot, fade));
        }
        TowerLooks.Star(Vector2.Zero, 4, reach * 0.14f, reach * 0.75f * fade, 0.4f, Palette.Fade(C(0xFFFFFFFF, d), fade));
    }

    // ---------------------------------------------------------------- aoe

    private static void Shell(in RigDrawing d, float p, float time)
    {
        const float r = 17.5f;
        var body = C(0x3D3B47FF, d);
        var band = C(TowerLooks.Colour(TowerGroup.aoe), d);
        // Smoke puffs left behind.
        for (var i = 0; i < 3; i++)
        {
            // Each puff runs the same path a third of a cycle apart. At p 0.5 the last one is at
            // 0.5 + 0.667, wrapped to 0.167. Its opacity is zero as k nears 1, which hides the
            // jump back to the start.
            var k = (p + i / 3f) % 1f;
            SizedShapes.Dot(new Vector2(r + 6f + k * 22f, (i - 1) * 3f), 4f + k * 5f, Palette.Fade(C(0xC9C3BCFF, d), (1f - k) * 0.55f));
        }
        SizedShapes.Dot(new Vector2(0f, 0f), r + 2.5f, Palette.Outline);
        SizedShapes.Dot(Vector2.Zero, r, body);
        // A band that rolls round as the shell spins.
        var roll = MathF.Sin(p * MathF.Tau) * r * 0.5f;
        // The band is narrowest (3.5) when it is farthest from the middle and widest (6.5) when it
        // crosses it, which makes a flat oval look as if it turned on a ball.
        SizedShapes.Oval(new Vector2(roll, 0f), 3.5f + MathF.Abs(MathF.Cos(p * MathF.Tau)) * 3f, r * 0.94f, band);
        SizedShapes.Dot(new Vector2(-r * 0.35f, -r * 0.4f), r * 0.28f, Palette.Fade(C(0xFFFFFFFF, d), 0.35f));
        // The fuse, sparking at the back.
        var fuse = new Vector2(r * 0.75f, -r * 0.75f);
        SizedShapes.Stroke(fuse, fuse + new Vector2(5f, -5f), 3f, Palette.Outline);
        // Runs on time rather than progress, so the fuse flickers at the same rate however long
        // the flight takes. The value stays between 0.2 and 1.
        var spark = 0.6f + 0.4f * MathF.Sin(time * 40f);
        TowerLooks.Star(fuse + new Vector2(6f, -6f), 5, 1.5f, 5f + 3f * spark, time * 9f, C(0xFFD766FF, d));
    }

    private static void Blast(in RigDrawing d, float p, float area)
    {
        var e = TowerLooks.EaseOut(p);
        var white = C(0xFFFFFFFF, d);
        var hot = C(0xFFE98AFF, d);
        var fire = C(0xF7A233FF, d);
        var red = C(TowerLooks.Colour(TowerGroup.aoe), d);
        // One pair of buffers serves both the smoke and the fire. The smoke must be handed to
        // Puffs before the fire loop overwrites the entries, and both uses fill all nine.
        Span<Vector2> at = stackalloc Vector2[9];
        Span<float> size = stackalloc float[9];

        SizedShapes.Dot(Vector2.Zero, area * 0.5f, Palette.Fade(C(0x3A2A20FF, d), 0.2f * (1f - p)));
        // Smoke rolls out behind the fire once it has caught and lingers after it.
        if (p > 0.3f)
        {
            // Restarts the count for the smoke, 0 at p 0.3 and 1 at the end. It stays solid until
            // s 0.6, then thins: at p 0.86, s is 0.8 and fade is 0.5.
            var s = (p - 0.3f) / 0.7f;
            var fade = s < 0.6f ? 1f : 1f - (s - 0.6f) / 0.4f;
            for (var i = 0; i < 9; i++)
            {
                at[i] = TowerLooks.Dir(i * MathF.Tau / 9f + 0.2f) * area * (0.3f + 0.3f * s) + new Vector2(0f, -area * 0.12f * s);
                // Grows during the first half of the smoke's life while slowly losing 35% overall.
                // The variation is hashed from the index alone, so a puff does not change its
                // share of the size between frames.
                size[i] = area * 0.2f * TowerLooks.EaseOut(MathF.Min(1f, s * 2f)) * (1f - 0.35f * s) * (0.8f + 0.4f * Palette.Hash(i + 11));
            }
            TowerLooks.Puffs(at, size, 2.5f, Palette.Fade(C(0x9E968FFF, d), fade), Palette.Fade(C(0xE6E2DEFF, d), fade), Palette.Fade(white, fade * 0.6f));
        }
        // The shock ring runs out to the edge of the area first.
        var ringT = MathF.Min(1f, p / 0.45f);
        // The ring is over at p 0.45. Its bright band is not faded but thins to one unit, while
        // the red rim around it fades out.
        if (ringT < 1f)
        {
            var ring = area * (0.3f + 0.7f * TowerLooks.EaseOut(ringT));
            var width = area * 0.12f * (1f - ringT) + 1f;
            SizedShapes.Band(Vector2.Zero, ring - width - 2.5f, ring + 1.5f, Palette.Fade(red, 0.8f * (1f - ringT)));
            SizedShapes.Band(Vector2.Zero, ring - width, ring, Palette.Mix(hot, white, 0.5f));
        }
        if (p < 0.15f) SizedShapes.Dot(Vector2.Zero, area * (0.45f + 2.5f * p), Palette.Fade(white, 1f - p / 0.15f));

        // Cartoon fire stays opaque: it swells, cools from yellow to red and shrinks away into the smoke.
        var swell = p < 0.25f ? TowerLooks.EaseOut(p / 0.25f) : MathF.Max(0f, 1f - (p - 0.25f) / 0.6f);
        // The swell falls from 1 at p 0.25 to 0 at p 0.85, passing 0.5 at p 0.55. After that there
        // is no fire left to draw.
        if (swell > 0f)
        {
            // Colour runs on its own clock, which ends at p 0.75. Yellow has turned to orange by p
            // 0.3, and at p 0.525 heat is 0.7, halfway from orange to red.
            var heat = MathF.Min(1f, p / 0.75f);
            var body = heat < 0.4f ? Palette.Mix(hot, fire, heat / 0.4f) : Palette.Mix(fire, red, (heat - 0.4f) / 0.6f);
            for (var i = 0; i < 8; i++)
            {
                at[i] = TowerLooks.Dir(i * MathF.Tau / 8f + Palette.Hash(i) * 0.5f) * area * (0.2f + 0.25f * e) * (0.8f + 0.2f * Palette.Hash(i + 9));
                size[i] = area * 0.22f * swell * (0.85f + 0.3f * Palette.Hash(i + 3));
            }
            // The ninth puff sits in the middle and is larger, filling the hole that the ring of
            // eight would leave.
            at[8] = Vector2.Zero;
            size[8] = area * 0.34f * swell;
            TowerLooks.Puffs(at, size, 2.5f, Palette.Darken(body, 0.35f), body, Palette.Mix(white, body, MathF.Min(1f, heat * 1.5f)));
        }
        // Sparks thrown out past the fireball.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f + 0.25f;
            var dir = TowerLooks.Dir(a);
            // The hash gives each spark its own share of the distance, so the twelve do not form a
            // perfect circle.
            var r0 = area * (0.3f + 0.65f * e) * (0.8f + 0.2f * Palette.Hash(i + 30));
            SizedShapes.Stroke(dir * r0, dir * (r0 + area * 0.09f * (1f - p)), 3.5f * (1f - p) + 0.5f, Palette.Fade(hot, 1f - p));
        }
    }

    // ---------------------------------------------------------------- slow

    private static void Shard(in RigDrawing d, float p)
    {
        var ice = C(0xE6F6FFFF, d);
        var sky = C(TowerLooks.Colour(TowerGroup.slow), d);
        // A frost line trailing the shard.
        SizedShapes.Stroke(new Vector2(6f, 0f), new Vector2(40f, 0f), 5f, Palette.Fade(sky, 0.35f));
        SizedShapes.Stroke(new Vector2(4f, 0f), new Vector2(30f, 0f), 2f, Palette.Fade(ice, 0.7f));
        for (var i = 0; i < 3; i++)
        {
            // Runs through two cycles per progress run, so p 1 gives the same k as p 0 and a
            // repeated flight has no seam.
            var k = (p * 2f + i / 3f) % 1f;
            var at = new Vector2(10f + k * 28f, (i - 1) * 5f * k);
            TowerLooks.Star(at, 4, 0.6f, 3.5f * (1f - k) + 0.5f, 0.4f, Palette.Fade(ice, 1f - k));
        }
        Span<Vector2> shard = [new(-26f, 0f), new(-4f, -6.5f), new(14f, 0f), new(-4f, 6.5f)];
        // The same kite pushed out by 2.5 units at the sides and up to 4 at the tips. Corners go
        // round in order, as a convex polygon needs, and the rim has to be painted first.
        Span<Vector2> rim = [new(-30f, 0f), new(-4f, -9f), new(17.5f, 0f), new(-4f, 9f)];
        Painter.ConvexPolygon(rim, Palette.Outline);
        Painter.ConvexPolygon(shard, sky);
        // Covers the upper three corners of the kite again in the lighter colour, which leaves the
        // lower half as the shaded facet.
        Painter.Triangle(new Vector2(-26f, 0f), new Vector2(-4f, -6.5f), new Vector2(14f, 0f), ice);
        SizedShapes.Stroke(new Vector2(-20f, -0.5f), new Vector2(6f, -0.5f), 1.2f, C(0xFFFFFFFF, d));
    }

    private static void Frost(in RigDrawing d, float p, float area)
    {
        var e = TowerLooks.EaseOut(p);
        var fade = 1f - p;
        var ice = C(0xE6F6FFFF, d);
        var sky = C(TowerLooks.Colour(TowerGroup.slow), d);
        // At least 15 units, for the same reason as in Spark. The factor 1.25 lets the ring and
        // splinters pass the area's radius.
        var reach = MathF.Max(area, 12f) * 1.25f;
        if (p < 0.25f) SizedShapes.Dot(Vector2.Zero, reach * (0.4f + p * 1.6f), Palette.Fade(ice, (1f - p / 0.25f) * 0.8f));
        SizedShapes.Dot(Vector2.Zero, reach * (0.45f + 0.5f * e), Palette.Fade(sky, fade * 0.35f));
        var ring = reach * (0.4f + 0.6f * e);
        SizedShapes.Band(Vector2.Zero, ring - 3.5f, ring, Palette.Fade(ice, fade));
        // Ice splinters flying out.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f + 0.2f;
            var dir = TowerLooks.Dir(a);
            var side = TowerLooks.Dir(a + MathF.PI / 2f);
            var c = dir * reach * (0.3f + 0.7f * e);
            var len = reach * 0.35f * (1f - 0.5f * p);
            // The dark triangle is wider, starts one unit further back and ends two units further
            // out, so it frames the coloured splinter painted on top.
            Painter.Triangle(c - side * 4f - dir, c + dir * (len + 2f), c + side * 4f - dir, Palette.Fade(Palette.Outline, fade * 0.6f));
            Painter.Triangle(c - side * 2.8f, c + dir * len, c + side * 2.8f, Palette.Fade(i % 2 == 0 ? ice : sky, fade));
        }
        TowerLooks.Glyph(TowerGroup.slow, Vector2.Zero, reach * (0.35f + 0.15f * e), Palette.Fade(ice, fade), Palette.Fade(sky, fade));
    }

    // ---------------------------------------------------------------- poison

    private static void Blob(in RigDrawing d, float time)
    {
        var brew = C(TowerLooks.Tone(TowerGroup.poison, 0x4FD49EFF), d);
        var green = C(TowerLooks.Colour(TowerGroup.poison), d);
        var light = C(TowerLooks.Tone(TowerGroup.poison, 0xB6F2D6FF), d);
        var wobble = MathF.Sin(time * 14f);
        // Width and height take opposite signs, so the blob flattens as it widens: 28 by 19.8 at
        // one extreme, 22 by 24.2 at the other.
        var rx = 25f * (1f + 0.12f * wobble);
        var ry = 22f * (1f - 0.1f * wobble);
        // Drops shaken off behind.
        for (var i = 0; i < 3; i++)
        {
            // Drops start from rx, so they leave the wobbling edge and not a fixed point, and they
            // fade out before k wraps.
            var k = (time * 2.2f + i / 3f) % 1f;
            SizedShapes.Dot(new Vector2(rx + 4f + k * 22f, (i - 1) * 9f), 4.5f * (1f - k) + 1f, Palette.Fade(green, 1f - k));
        }
        SizedShapes.Oval(Vector2.Zero, rx + 2.5f, ry + 2.5f, Palette.Outline);
        SizedShapes.Oval(Vector2.Zero, rx, ry, green);
        SizedShapes.Oval(new Vector2(-2f, -1f), rx * 0.8f, ry * 0.75f, brew);
        SizedShapes.Oval(new Vector2(-rx * 0.35f, -ry * 0.4f), rx * 0.25f, ry * 0.18f, light);
        SizedShapes.Dot(new Vector2(rx * 0.3f, ry * 0.2f), 3.5f + wobble, light);
        SizedShapes.Dot(new Vector2(-rx * 0.1f, ry * 0.35f), 2.2f, light);
    }

    private static void Cloud(in RigDrawing d, float p, float area, float time)
    {
        // The cloud has spread fully by p 0.4 and holds until p 0.65. At p 0.825 it is down to
        // half opacity and 0.825 of its size.
        var e = TowerLooks.EaseOut(MathF.Min(1f, p * 2.5f));
        // It stands for most of the animation, then thins and shrinks away.
        var alpha = p < 0.65f ? 1f : 1f - (p - 0.65f) / 0.35f;
        var shrink = p < 0.65f ? 1f : 1f - 0.35f * (p - 0.65f) / 0.35f;
        var edge = C(TowerLooks.Tone(TowerGroup.poison, 0x2FAE7AFF), d);
        var brew = C(TowerLooks.Tone(TowerGroup.poison, 0x7FE3B5FF), d);
        var light = C(TowerLooks.Tone(TowerGroup.poison, 0xD4FAE6FF), d);
        SizedShapes.Dot(Vector2.Zero, area * (0.55f + 0.4f * e), Palette.Fade(brew, alpha * 0.2f));
        Span<Vector2> puffs = stackalloc Vector2[10];
        Span<float> sizes = stackalloc float[10];
        for (var i = 0; i < 9; i++)
        {
            // Even and odd puffs circle in opposite directions, so the cloud churns instead of
            // turning like a wheel.
            var a = i * MathF.Tau / 9f + time * 0.35f * (i % 2 == 0 ? 1f : -1f);
            var drift = MathF.Sin(time * 2f + i) * area * 0.04f;
            puffs[i] = TowerLooks.Dir(a) * (area * (0.22f + 0.38f * e) + drift);
            sizes[i] = area * (0.2f + 0.12f * e) * (0.8f + 0.4f * Palette.Hash(i)) * shrink;
        }
        // The tenth entry is not filled by the loop. It is the central puff that closes the ring.
        puffs[^1] = Vector2.Zero;
        sizes[^1] = area * 0.42f * e * shrink;
        TowerLooks.Puffs(puffs, sizes, 2.5f, Palette.Fade(edge, alpha * 0.8f), Palette.Fade(brew, alpha * 0.75f), Palette.Fade(light, alpha * 0.5f));
        // Bubbles rising out of it.
        for (var i = 0; i < 6; i++)
        {
            // Each bubble climbs from 0.3 of the area below the middle to 0.4 above it and fades
            // on the way, so its restart is not seen.
            var k = (time * 0.9f + Palette.Hash(i + 40)) % 1f;
            var at = new Vector2((Palette.Hash(i + 3) - 0.5f) * area * 1.1f, area * 0.3f - k * area * 0.7f);
            SizedShapes.Band(at, 2.5f, 4.5f, Palette.Fade(light, alpha * (1f - k)));
        }
        TowerLooks.Glyph(TowerGroup.poison, Vector2.Zero, area * 0.2f * e, Palette.Fade(light, alpha), Palette.Fade(edge, alpha));
    }

}
