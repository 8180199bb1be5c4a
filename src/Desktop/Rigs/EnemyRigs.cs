/*
 * Draws five creatures with one set of methods, each creature being a Look of colours, proportions
 * and one Feature. Register binds every rig kind to a small method that passes its Look to Draw,
 * which opens a 100 unit design box and picks the walk or one of four deaths by animation name.
 * All of these end in Body, except the shattered part of Frozen, and Body builds limbs, trunk,
 * features and face. WalkPose reduces a walk to a few repeatable poses for the flip book, so it
 * must keep whatever the walking picture depends on.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;
using tovik.character;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Rigs;

/// <summary>
/// The enemies (rig kinds and animations in <see cref="ArtNames"/>): the walker, the runner, the tank and the
/// two bosses, the crowned ogre and the horned brute. Each walks with a bob and swinging limbs and has one
/// death per tower group: the gun's knocks it over, the area tower's throws it up in a blast, the slowing
/// tower's freezes and shatters it, the poison tower's melts it. Drawn facing right; the scene flips walkers
/// that go left.
/// </summary>
public sealed class EnemyRigs : IRigFamily
{
    /// <summary>
    /// Decides the extras drawn by Features, and also the eye colour and the kind of teeth in Face.
    /// A new value needs a look at both.
    /// </summary>
    private enum Feature { Ears, Imp, Tank, Crown, Horns }

    /// <summary>
    /// Width and Height scale a trunk of radii 29 by 26, and LegLength scales a leg of 20 units.
    /// Lean and Stride are degrees: the forward tilt and the largest leg swing.
    /// </summary>
    private sealed record Look(uint Body, uint Belly, float Width, float Height, float Lean, float LegLength, float Stride, Feature Feature);

    private static readonly Look Walker = new(0x9C6B3FFF, 0xCFA274FF, 1.0f, 1.0f, 0f, 1.0f, 28f, Feature.Ears);
    /// <summary>
    /// With these numbers the trunk is about 22.6 units in half width and the legs are 27 long, so
    /// the hips sit at y 17.
    /// </summary>
    private static readonly Look Runner = new(0x7B4FA0FF, 0xAE8ACBFF, 0.78f, 0.92f, 16f, 1.35f, 42f, Feature.Imp);
    private static readonly Look Tank = new(0x6E5A4AFF, 0x9E8977FF, 1.32f, 1.0f, 0f, 0.65f, 16f, Feature.Tank);
    private static readonly Look Ogre = new(0x8E5C9EFF, 0xC6A6D1FF, 1.22f, 1.0f, 0f, 0.8f, 20f, Feature.Crown);
    private static readonly Look Horned = new(0x8A3F32FF, 0xC07F68FF, 1.12f, 0.95f, 6f, 0.9f, 24f, Feature.Horns);

    // Poses of a walk cycle: a crowd of walkers is copied from a few pictures instead of drawn shape by shape
    // (hundreds of vertices each). Even the quickest cycle, the runner's third of a second, shows about as many
    // poses as a 60 Hz screen has frames for it.
    private const int WalkPoses = 16;

    // The seed whose eyes are shut at time 0: a blinking pose is drawn with it, an open-eyed one with seed 0.
    private static readonly int ShutEyes = Enumerable.Range(0, 17).First(seed => Blinks(0.0, seed));

    /// <inheritdoc />
    public void Register(RigRegistry registry)
    {
        registry.Add(ArtNames.EnemyWalker, DrawWalker);
        registry.Add(ArtNames.EnemyRunner, DrawRunner);
        registry.Add(ArtNames.EnemyTank, DrawTank);
        registry.Add(ArtNames.BossOgre, DrawOgre);
        registry.Add(ArtNames.BossHorned, DrawHorned);
        // One pose function serves all five kinds because it reads only the animation, progress,
        // time and seed, never the Look.
        foreach (var kind in (ReadOnlySpan<string>)[ArtNames.EnemyWalker, ArtNames.EnemyRunner, ArtNames.EnemyTank, ArtNames.BossOgre, ArtNames.BossHorned])
            registry.AddFlipBook(kind, WalkPose);
    }

    // A walk's picture depends on its progress and, through the blink, on the time and seed: the pose keeps the
    // nearest of the cycle's poses and whether the eyes are shut. Deaths are drawn as they are.
    private static RigDrawing? WalkPose(RigDrawing d)
    {
        // Null marks a drawing that has no pose. A new death animation must be listed here as well
        // as in Draw, or it would be reduced to walking poses.
        if (d.Animation is ArtNames.DieGun or ArtNames.DieAoe or ArtNames.DieSlow or ArtNames.DiePoison) return null;
        // The remainder folds the end of the cycle onto its start: progress 0.97 gives 15.52,
        // rounded to 16, which becomes pose 0. Walk draws the same picture at 0 and 1, so that is
        // no jump.
        var pose = MathF.Round(Math.Clamp(d.Progress, 0f, 1f) * WalkPoses) % WalkPoses;
        // Leaves 16 poses with eyes open or shut, 32 combinations of these three values. Time and
        // seed are replaced, so a walking detail driven by them, other than the blink, would stand
        // still.
        return d with { Progress = pose / WalkPoses, Time = 0.0, Seed = Blinks(d.Time, d.Seed) ? ShutEyes : 0 };
    }

    /// <summary>
    /// Eyes are shut for the last 0.15 of every 4.1 on the clock, and the seed shifts that in steps
    /// of 0.31. At time 0 seed 13 gives 4.03 and is shut, seed 0 is open. If new numbers left no
    /// seed from 0 to 16 shut at time 0, the search for ShutEyes would throw when the class is
    /// initialised.
    /// </summary>
    private static bool Blinks(double time, int seed) => (time + seed % 17 * 0.31) % 4.1 > 3.95;

    private static void DrawWalker(in RigDrawing d) => Draw(d, Walker);

    private static void DrawRunner(in RigDrawing d) => Draw(d, Runner);

    private static void DrawTank(in RigDrawing d) => Draw(d, Tank);

    private static void DrawOgre(in RigDrawing d) => Draw(d, Ogre);

    private static void DrawHorned(in RigDrawing d) => Draw(d, Horned);

    /// <summary>
    /// Clamping here lets the methods below count on t from 0 to 1. An animation name that is not
    /// one of the four deaths is drawn as a walk.
    /// </summary>
    private static void Draw(in RigDrawing d, Look look)
    {
        Painter.PushDesignBox(d.Size, 100f);
        var t = Math.Clamp(d.Progress, 0f, 1f);
        switch (d.Animation)
        {
            case ArtNames.DieGun: KnockedOver(d, look, t); break;
            case ArtNames.DieAoe: Blasted(d, look, t); break;
            case ArtNames.DieSlow: Frozen(d, look, t); break;
            case ArtNames.DiePoison: Melted(d, look, t); break;
            default: Walk(d, look, t); break;
        }
        Painter.Pop();
    }

    private static void Walk(in RigDrawing d, Look look, float t)
    {
        var phase = t * MathF.Tau;
        var swing = MathF.Sin(phase);
        // Highest when the legs pass each other (swing 0) and lowest at full stride, so the body
        // rises twice per cycle.
        var bob = MathF.Abs(MathF.Cos(phase)) * 4f;
        Shadow(d, look, 1f);
        Body(d, look, swing, bob, 1f, null, 0f, dead: false);
    }

    private static void KnockedOver(in RigDrawing d, Look look, float t)
    {
        // Lies flat by t 0.45, stays solid until 0.6 and then fades, reaching half opacity at 0.8.
        var fall = Ease(Math.Min(1f, t / 0.45f));
        var alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        Shadow(d, look, alpha);
        // Falls backwards about its feet.
        Painter.Push(new Vector2(0f, 44f), -82f * fall, Vector2.One);
        // Takes back the shift to the ground line after turning, which keeps the feet at y 44 as
        // the pivot.
        Painter.Push(new Vector2(0f, -44f));
        Body(d, look, 0f, 0f, alpha, null, 0f, dead: true);
        Painter.Pop();
        Painter.Pop();
        if (t < 0.5f)
        {
            // The sparks reach zero opacity at t 0.5, exactly where the condition above stops
            // drawing them.
            var spark = Palette.Fade(C(TowerLooks.Colour(TowerGroup.gun), d), 1f - t * 2f);
            for (var i = 0; i < 5; i++)
            {
                // Five rays from -0.9 to 0.9 radians around straight ahead, leaving from the
                // creature's front.
                var a = -0.9f + i * 0.45f;
                var r = 18f + t * 70f;
                Painter.Line(new Vector2(22f, -6f) + Dir(a) * r, new Vector2(22f, -6f) + Dir(a) * (r + 9f), 3f, spark);
            }
        }
    }

    private static void Blasted(in RigDrawing d, Look look, float t)
    {
        var ring = Palette.Fade(C(TowerLooks.Colour(TowerGroup.aoe), d), 1f - t);
        Painter.Ring(new Vector2(0f, 30f), 8f + t * 52f, 14f + t * 58f, ring);
        Painter.Circle(new Vector2(0f, 30f), (1f - t) * 22f, Palette.Fade(C(0xF6D55CFF, d), (1f - t) * 0.8f));
        var alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f;
        // Half a sine wave: up to 38 units at t 0.5 and back down at the end, while the body makes
        // one full turn and shrinks to 0.55.
        var lift = MathF.Sin(t * MathF.PI) * 38f;
        var shrink = 1f - 0.45f * t;
        // Fades faster than the body does, as the creature has left the ground.
        Shadow(d, look, alpha * (1f - t));
        Painter.Push(new Vector2(0f, -lift), 360f * t, new Vector2(shrink, shrink));
        Body(d, look, 0.6f, 0f, alpha, null, 0f, dead: true);
        Painter.Pop();
    }

    private static void Frozen(in RigDrawing d, Look look, float t)
    {
        var ice = C(TowerLooks.Colour(TowerGroup.slow), d);
        // Until 0.6 the creature stands whole and ices over, fully tinted from about t 0.42. After
        // that the body is no longer drawn and the shards take its place.
        if (t < 0.6f)
        {
            Shadow(d, look, 1f);
            Body(d, look, 0.2f, 0f, 1f, ice, Math.Min(1f, t * 2.4f), dead: true);
            var frost = Palette.Fade(C(0xE8F6FFFF, d), Math.Min(1f, t * 2f) * 0.8f);
            Painter.Line(new Vector2(-20f, -20f), new Vector2(-8f, -2f), 2f, frost);
            Painter.Line(new Vector2(12f, 8f), new Vector2(24f, 22f), 2f, frost);
            return;
        }
        // Shatters into shards that fly apart and fade.
        var s = (t - 0.6f) / 0.4f;
        var fade = 1f - s;
        for (var i = 0; i < 9; i++)
        {
            var a = i * (MathF.Tau / 9f) + 0.3f;
            // Shards move outwards at a steady rate and drop with the square of s, so they fly
            // first and fall later.
            var c = new Vector2(0f, 10f) + Dir(a) * (8f + s * 40f) + new Vector2(0f, s * s * 30f);
            var size = 9f * look.Width;
            var shard = Palette.Fade(i % 2 == 0 ? ice : C(TowerLooks.Tone(TowerGroup.slow, 0xBFE6FAFF), d), fade);
            // A long corner points along the flight direction at 1.4 times the size, with the
            // other two about 120 degrees to either side.
            Painter.Triangle(c + Dir(a + 2.1f) * size, c + Dir(a) * size * 1.4f, c + Dir(a - 2.1f) * size, shard);
        }
    }

    private static void Melted(in RigDrawing d, Look look, float t)
    {
        var venom = C(TowerLooks.Colour(TowerGroup.poison), d);
        var alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        var melt = Ease(t);
        // The puddle takes the place of the shadow and is painted first, so the creature sinks
        // down onto it. It spreads to 1.8 times its starting width.
        Painter.Ellipse(new Vector2(0f, 44f), 26f * look.Width * (1f + melt * 0.8f), 6f + melt * 4f, Palette.Fade(venom, 0.75f * alpha));
        // Scaling about the ground line presses the body down onto its feet: at the end it is 1.35
        // times as wide and 0.15 times as high.
        Painter.Push(new Vector2(0f, 44f), 0f, new Vector2(1f + 0.35f * melt, 1f - 0.85f * melt));
        Painter.Push(new Vector2(0f, -44f));
        Body(d, look, 0f, 0f, alpha, venom, Math.Min(1f, t * 2f), dead: true);
        Painter.Pop();
        Painter.Pop();
        for (var i = 0; i < 4; i++)
        {
            // Bubbles start 0.27 of a cycle apart and wrap: at t 0.5 the second one is at 1.07, so
            // 0.07. Each has faded out by the time it restarts.
            var k = (t * 1.6f + i * 0.27f) % 1f;
            Painter.Circle(new Vector2(-18f + i * 12f, 30f - k * 60f), 3f + i % 2 * 2f, Palette.Fade(C(TowerLooks.Tone(TowerGroup.poison, 0x7BE0B5FF), d), (1f - k) * alpha));
        }
    }

    /// <summary>
    /// Callers draw it before the body and outside the body's transforms, so it stays flat on the
    /// ground while the creature tips or flies.
    /// </summary>
    private static void Shadow(in RigDrawing d, Look look, float alpha)
        => Painter.Ellipse(new Vector2(0f, 45f), 30f * look.Width, 6f, Palette.Fade(C(0x1E1E2E55, d), alpha));

    /// <summary>The creature standing on its feet at y 44, limbs swung by <paramref name="swing"/> (−1 to 1).</summary>
    private static void Body(in RigDrawing d, Look look, float swing, float bob, float alpha, Color? wash, float washAmount, bool dead)
    {
        // Trunk, belly and dark limbs take the tint of a death. The ink is only faded, so outlines
        // stay dark on a frozen or poisoned creature.
        var body = Shade(C(look.Body, d), wash, washAmount, alpha);
        var belly = Shade(C(look.Belly, d), wash, washAmount, alpha);
        var dark = Shade(Palette.Darken(C(look.Body, d), 0.35f), wash, washAmount, alpha);
        var ink = Palette.Fade(Palette.Outline, alpha);

        // Found from the ground up, so that a straight leg of any length ends at y 44. The walker
        // gets 24, the tank 31.
        var legTop = 44f - 20f * look.LegLength;
        var rx = 29f * look.Width;
        var ry = 26f * look.Height;
        // The trunk sits 0.7 of its half height above the hips, which hides the tops of the legs.
        // For the walker without bob that is 24 - 18.2 = 5.8.
        var center = new Vector2(0f, legTop - ry * 0.7f - bob);

        Painter.Push(center, look.Lean, Vector2.One);
        // Adding the bob cancels the rise of the centre, so the hips stay level, apart from the
        // lean, and only the trunk moves up and down.
        var hip = new Vector2(0f, ry * 0.7f + bob);
        // The far leg and arm come first and in the darker colour, so the trunk covers them. The
        // near pair follows after the face, with the opposite swing.
        Limb(hip + new Vector2(-rx * 0.35f, 0f), 44f - legTop, -swing * look.Stride, 7f * look.Width + 2f, dark, ink);
        Limb(new Vector2(-rx * 0.7f, ry * 0.05f), ry * 0.6f, swing * 25f - 12f, 5f * look.Width + 2f, dark, ink);

        Painter.Ellipse(Vector2.Zero, rx + 2.5f, ry + 2.5f, ink);
        Painter.Ellipse(Vector2.Zero, rx, ry, body);
        Painter.Ellipse(new Vector2(rx * 0.12f, ry * 0.3f), rx * 0.62f, ry * 0.55f, belly);
        // Features go over the trunk but under the face and the near limbs, which may cover parts
        // of them.
        Features(d, look, rx, ry, alpha, body, dark, ink, wash, washAmount);
        Face(d, rx, ry, alpha, ink, dead, look.Feature);

        Limb(hip + new Vector2(rx * 0.35f, 0f), 44f - legTop, swing * look.Stride, 7f * look.Width + 2f, body, ink);
        Limb(new Vector2(rx * 0.72f, ry * 0.05f), ry * 0.6f, 12f - swing * 25f, 5f * look.Width + 2f, body, ink);
        Painter.Pop();
    }

    /// <summary>
    /// Zero degrees hangs straight down and positive degrees swing forward, towards positive x. The
    /// ink line is 3 units thicker, which leaves a rim of 1.5 on each side.
    /// </summary>
    private static void Limb(Vector2 from, float length, float degrees, float thickness, Color color, Color ink)
    {
        var to = from + Dir(MathF.PI / 2f - degrees * MathF.PI / 180f) * length;
        Painter.Line(from, to, thickness + 3f, ink);
        Painter.Line(from, to, thickness, color);
    }

    private static void Face(in RigDrawing d, float rx, float ry, float alpha, Color ink, bool dead, Feature feature)
    {
        var eye = new Vector2(rx * 0.45f, -ry * 0.3f);
        var white = Palette.Fade(C(0xFFFFFFFF, d), alpha);
        var glow = Palette.Fade(C(feature is Feature.Horns or Feature.Imp ? 0xF6D55CFFu : 0xFFFFFFFFu, d), alpha);
        if (dead)
        {
            // The lower limits here and for the open eye keep faces readable on narrow bodies: the
            // runner's eye would be about 3.6 in radius and is raised to 4.5.
            var s = MathF.Max(3.5f, rx * 0.12f);
            Painter.Line(eye - new Vector2(s, s), eye + new Vector2(s, s), 2.5f, ink);
            Painter.Line(eye + new Vector2(-s, s), eye + new Vector2(s, -s), 2.5f, ink);
        }
        else
        {
            var r = MathF.Max(4.5f, rx * 0.16f);
            // Uses the same test as WalkPose, so a pose marked as shut is also drawn shut.
            if (Blinks(d.Time, d.Seed)) Painter.Line(eye - new Vector2(r, 0f), eye + new Vector2(r, 0f), 2.5f, ink);
            else
            {
                Painter.Circle(eye, r + 1.5f, ink);
                Painter.Circle(eye, r, glow);
                Painter.Circle(eye + new Vector2(r * 0.35f, 0f), r * 0.5f, ink);
                Painter.Circle(eye + new Vector2(r * 0.1f, -r * 0.45f), r * 0.22f, white);
            }
        }
        // A grin full of teeth.
        var mouth = new Vector2(rx * 0.55f, ry * 0.15f);
        Painter.Ellipse(mouth, rx * 0.28f, ry * 0.12f, ink);
        // The tank and the crowned one get two tusks pointing up from the mouth, the others a
        // single strip of teeth.
        if (feature is Feature.Tank or Feature.Crown)
        {
            Painter.Triangle(mouth + new Vector2(-rx * 0.2f, -1f), mouth + new Vector2(-rx * 0.12f, -1f), mouth + new Vector2(-rx * 0.16f, -ry * 0.28f), white);
            Painter.Triangle(mouth + new Vector2(rx * 0.1f, -1f), mouth + new Vector2(rx * 0.18f, -1f), mouth + new Vector2(rx * 0.14f, -ry * 0.28f), white);
        }
        else Painter.Rect(mouth + new Vector2(0f, -ry * 0.04f), new Vector2(rx * 0.3f, ry * 0.07f), white);
    }

    /// <summary>
    /// Positions are fractions of rx and ry from the trunk's centre, so they follow a creature's
    /// build. Horns and crown are only faded and keep their own colour under a tint, while tail and
    /// plates take it.
    /// </summary>
    private static void Features(in RigDrawing d, Look look, float rx, float ry, float alpha, Color body, Color dark, Color ink, Color? wash, float washAmount)
    {
        switch (look.Feature)
        {
            case Feature.Ears:
                Ear(new Vector2(-rx * 0.45f, -ry * 0.8f), -35f, ry * 0.55f, body, ink);
                Ear(new Vector2(rx * 0.25f, -ry * 0.88f), 20f, ry * 0.5f, body, ink);
                break;
            case Feature.Imp:
                // A whip of a tail and two little horns.
                var tail = Shade(C(look.Body, d), wash, washAmount, alpha);
                Painter.Line(new Vector2(-rx * 0.9f, ry * 0.3f), new Vector2(-rx * 1.6f, -ry * 0.1f), 4.5f, ink);
                Painter.Line(new Vector2(-rx * 0.9f, ry * 0.3f), new Vector2(-rx * 1.6f, -ry * 0.1f), 2.5f, tail);
                // The tip of the tail is ink alone, placed over the end of the line.
                Painter.Triangle(new Vector2(-rx * 1.75f, -ry * 0.25f), new Vector2(-rx * 1.45f, -ry * 0.2f), new Vector2(-rx * 1.6f, ry * 0.05f), ink);
                Horn(new Vector2(-rx * 0.1f, -ry * 0.85f), -10f, ry * 0.35f, Palette.Fade(C(0xEDE0C8FF, d), alpha), ink);
                Horn(new Vector2(rx * 0.4f, -ry * 0.8f), 15f, ry * 0.35f, Palette.Fade(C(0xEDE0C8FF, d), alpha), ink);
                break;
            case Feature.Tank:
                // Armour plates over the back and shoulders.
                var plate = Shade(C(0x8A8FA0FF, d), wash, washAmount, alpha);
                for (var i = 0; i < 3; i++)
                {
                    // The middle plate sits highest, and the outer two are 0.1 of ry lower to
                    // follow the curve of the back.
                    var at = new Vector2(-rx * 0.55f + i * rx * 0.32f, -ry * 0.72f + MathF.Abs(i - 1) * ry * 0.1f);
                    Painter.RoundedRect(at, new Vector2(rx * 0.34f, ry * 0.3f), 4f, ink);
                    Painter.RoundedRect(at, new Vector2(rx * 0.28f, ry * 0.24f), 3f, plate);
                }
                break;
            case Feature.Crown:
                var gold = Palette.Fade(C(0xF2C14EFF, d), alpha);
                var goldDark = Palette.Fade(C(0xD9A21FFF, d), alpha);
                var ruby = Palette.Fade(C(0xD55E00FF, d), alpha);
                var baseY = -ry * 0.82f;
                var w = rx * 0.9f;
                // The outline runs from the left base corner over three spikes to the right one.
                // It is not convex, so it is filled as six triangles fanned out from the middle of
                // the base.
                ReadOnlySpan<Vector2> crown =
                [
                    new(-w / 2f, baseY), new(-w / 2f, baseY - ry * 0.5f), new(-w / 4f, baseY - ry * 0.25f),
                    new(0f, baseY - ry * 0.62f), new(w / 4f, baseY - ry * 0.25f), new(w / 2f, baseY - ry * 0.5f), new(w / 2f, baseY),
                ];
                // The whole dark crown is painted before any gold, so no ink line runs between the
                // gold triangles. The factor 1.06 works from the trunk's centre and so also lifts
                // the dark shape slightly.
                for (var i = 0; i < crown.Length - 1; i++)
                    Painter.Triangle(new Vector2(0f, baseY + 3f), crown[i] * 1.06f, crown[i + 1] * 1.06f, ink);
                for (var i = 0; i < crown.Length - 1; i++)
                    Painter.Triangle(new Vector2(0f, baseY), crown[i], crown[i + 1], gold);
                Painter.Rect(new Vector2(0f, baseY - ry * 0.04f), new Vector2(w, ry * 0.12f), goldDark);
                Painter.Circle(new Vector2(0f, baseY - ry * 0.62f), ry * 0.07f, ruby);
                Painter.Circle(new Vector2(0f, baseY - ry * 0.15f), ry * 0.06f, ruby);
                _ = dark;
                break;
            case Feature.Horns:
                var bone = Palette.Fade(C(0xEDE0C8FF, d), alpha);
                Horn(new Vector2(-rx * 0.45f, -ry * 0.75f), -40f, ry * 0.85f, bone, ink);
                Horn(new Vector2(rx * 0.4f, -ry * 0.78f), 30f, ry * 0.85f, bone, ink);
                // Spikes down the back.
                for (var i = 0; i < 3; i++)
                {
                    // Steps down the back from 0.45 of ry above the centre to 0.25 below it,
                    // moving outwards each time.
                    var at = new Vector2(-rx * (0.7f + i * 0.1f), -ry * (0.45f - i * 0.35f));
                    Painter.Triangle(at + new Vector2(0f, -ry * 0.12f), at + new Vector2(0f, ry * 0.12f), at + new Vector2(-rx * 0.3f, 0f), ink);
                }
                break;
        }
    }

    /// <summary>
    /// Drawn upright with its base at the origin, so the turn pivots where the ear meets the head.
    /// Negative degrees lean backwards.
    /// </summary>
    private static void Ear(Vector2 at, float degrees, float length, Color color, Color ink)
    {
        Painter.Push(at, degrees, Vector2.One);
        Painter.Triangle(new Vector2(-length * 0.38f, 2f), new Vector2(length * 0.38f, 2f), new Vector2(0f, -length - 2f), ink);
        Painter.Triangle(new Vector2(-length * 0.28f, 0f), new Vector2(length * 0.28f, 0f), new Vector2(0f, -length), color);
        Painter.Pop();
    }

    private static void Horn(Vector2 at, float degrees, float length, Color color, Color ink)
    {
        Painter.Push(at, degrees, Vector2.One);
        // The tip lies forward of the middle of the base, which gives the horn a slant even before
        // it is turned.
        Painter.Triangle(new Vector2(-length * 0.3f, 3f), new Vector2(length * 0.3f, 3f), new Vector2(length * 0.15f, -length - 3f), ink);
        Painter.Triangle(new Vector2(-length * 0.22f, 0f), new Vector2(length * 0.22f, 0f), new Vector2(length * 0.12f, -length), color);
        Painter.Pop();
    }

    /// <summary>
    /// Without a wash, or with an amount of 0, the colour stays as it is. Fading comes last, so the
    /// opacity applies to the mixed colour.
    /// </summary>
    private static Color Shade(Color c, Color? wash, float amount, float alpha)
    {
        var mixed = wash is { } w && amount > 0f ? Palette.Mix(c, w, amount) : c;
        return Palette.Fade(mixed, alpha);
    }

    /// <summary>
    /// As y grows downwards, angles turn clockwise on screen: a quarter turn points down.
    /// </summary>
    private static Vector2 Dir(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>
    /// Starts fast and slows down: 0.5 gives 0.75. It needs t from 0 to 1, since beyond 1 the
    /// result falls again, so callers limit t first.
    /// </summary>
    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
