/*
 * Paints the turning part of a tower for one frame, in a 100-unit design box with the barrel
 * towards negative x. Register binds each group and rank to a closure that works out the level's
 * look from the drawing and calls Draw, which turns the animation progress into a Pose, opens the
 * design box and hands over to one of four painters. The painters take their firing times from
 * Kick and Flash and share the small helpers for shadow, rings, spikes and bolts. No state is kept
 * between frames: motion comes from the drawing's progress, time and seed. Later shapes cover
 * earlier ones, so call order is layering, and each Push on Painter needs its Pop.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;
using tovik.character;
using static Roost.Desktop.Art.ArtColour;

namespace Roost.Desktop.Rigs;

/// <summary>
/// The turning part of every tower, seen from above with its barrel pointing left (the game turns it to aim):
/// "tower.gun.N" a turret with one, two or three barrels, "tower.aoe.N" a mortar, "tower.slow.N" a crystal
/// lance, "tower.poison.N" a bubbling vat. Each carries its group's glyph; a higher rank is larger, has one
/// more ring and more ornaments (side plates, then gold spikes). "idle" breathes; "shot" kicks the barrel
/// back with a muzzle flash at its start. The level comes with the object's still sprite (see
/// <see cref="TowerLevelLook"/>): size, colour, metal, and from level 6 a light rim round the housing.
/// </summary>
public sealed class TowerRigs : IRigFamily
{
    // A barrel's tip in the 100-unit design box; the game fires from about here.
    private const float TipX = -45f;

    /// <inheritdoc />
    public void Register(RigRegistry registry)
    {
        foreach (var group in TowerLooks.Groups)
        {
            // Ranks count from 1 up to and including Ranks, because the painters use the rank as a
            // multiplier and as the number of rings.
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                // The closure must capture copies made inside the loop body. A for loop has a
                // single rank variable, so capturing it directly would leave each closure seeing
                // the value it holds after the loop ends.
                var (g, r, stem) = (group, rank, ArtNames.TowerRig(group, rank));
                // The look is worked out at each draw from the drawing's own sprite name, so one
                // registered entry serves a rank at its different levels.
                registry.Add(stem, (in RigDrawing d) => Draw(d, g, r, TowerLevelLook.In(d.Look, stem)));
            }
        }
    }

    /// <summary>Where the rig is in its animation: the idle's breath, or how far the shot is.</summary>
    private readonly record struct Pose(float Breath, float Shot, bool Shooting);

    /// <summary>A turret's paints: its group's colour in three shades and the gunmetal of its barrels.</summary>
    private readonly record struct Shades(Color Body, Color Dark, Color Light, Color Metal, Color MetalLight);

    /// <summary>
    /// Builds the paints from one body colour; each painter picks how far its light shade is
    /// lifted. The vat passes 0 because it discards that shade and picks its own.
    /// </summary>
    private static Shades ShadesOf(in RigDrawing d, TowerGroup group, float lighten, TowerLevelLook look)
    {
        // The level deepens the body first, so the dark and light shades derived from it below
        // follow the level too.
        var body = look.Deepen(C(TowerLooks.Colour(group), d));
        var (metal, metalLight) = look.MetalOf;
        return new Shades(body, Palette.Darken(body, 0.33f), Palette.Lighten(body, lighten), C(metal, d), C(metalLight, d));
    }

    /// <summary>
    /// Turns progress into a pose and picks the painter for the group. Progress is clamped first,
    /// so the timing sums below can count on 0 to 1.
    /// </summary>
    internal static void Draw(in RigDrawing d, TowerGroup group, int rank, TowerLevelLook look)
    {
        var p = Math.Clamp(d.Progress, 0f, 1f);
        // Any other animation name, the empty string included, is drawn as the idle.
        var shooting = d.Animation == ArtNames.TowerShot;
        // Breath runs through one full sine wave per idle loop: 0 at the start, 1 at a quarter, -1
        // at three quarters and 0 again at the end, so the loop has no jump. It is 0 during a
        // shot. Shot holds the progress in the idle as well, so readers must test Shooting first.
        var pose = new Pose(shooting ? 0f : MathF.Sin(p * MathF.Tau), p, shooting);
        // The level's scale goes into the box, not into the shapes, so the painters' numbers stay
        // the same at each level.
        Painter.PushDesignBox(d.Size * look.Scale, 100f);
        switch (group)
        {
            case TowerGroup.gun: Gun(d, rank, pose, look); break;
            case TowerGroup.aoe: Mortar(d, rank, pose, look); break;
            case TowerGroup.slow: Lance(d, rank, pose, look); break;
            // A group without its own case is drawn as the vat, so a new group needs a case here.
            default: Vat(d, rank, pose, look); break;
        }
        // Closes the design box. The painters pop their own breathing scale earlier and then draw
        // flashes and smoke, which therefore sit in this box but do not breathe.
        Painter.Pop();
    }

    /// <summary>From level 6 a rim of light round the housing, from level 10 brighter and slowly pulsing.</summary>
    private static void LevelRim(in RigDrawing d, Vector2 c, float r, TowerLevelLook look, Color light)
    {
        if (look.Tier < 2) return;
        // Tier 3 and up swings between 0.6 and 1 about every 1.6 seconds, with the seed shifting
        // the phase so that copies need not pulse together; tier 2 holds a steady 0.55.
        var strength = look.Tier >= 3 ? 0.8f + 0.2f * MathF.Sin((float)d.Time * 4f + d.Seed % 7) : 0.55f;
        // A wide faint band lies under a narrow bright one. Painters call this before the housing,
        // whose outline then covers the inner edge.
        SizedShapes.Band(c, r + 2f, r + 7f, Palette.Fade(light, strength * 0.45f));
        SizedShapes.Band(c, r + 2.5f, r + 4.8f, Palette.Fade(light, strength));
    }

    /// <summary>How far barrel <paramref name="index"/> is kicked back (0 to 1); later barrels fire a moment later.</summary>
    private static float Kick(Pose pose, int index)
    {
        if (!pose.Shooting) return 0f;
        // Each barrel starts 0.05 of the animation after the one before. Barrel 2 at Shot 0.13 has
        // t = 0.03 and is halfway back, at 0.5.
        var t = pose.Shot - index * 0.05f;
        if (t < 0f) return 0f;
        if (t < 0.06f) return t / 0.06f;
        // The kick takes 0.06 of the animation and the return 0.5, so recoil is sudden and
        // recovery slow. After that the input to EaseOut runs on past 1, to 1.88 for barrel 0 at
        // the end of the shot.
        return 1f - TowerLooks.EaseOut((t - 0.06f) / 0.5f);
    }

    /// <summary>Brightness of barrel <paramref name="index"/>'s muzzle flash (0 to 1).</summary>
    private static float Flash(Pose pose, int index)
    {
        if (!pose.Shooting) return 0f;
        var t = pose.Shot - index * 0.05f;
        // The flash is at full strength the moment the barrel fires and falls in a straight line.
        // It uses the same delay as Kick, so the two stay in step: barrel 1 at Shot 0.14 has t =
        // 0.09 and brightness 0.5.
        return t is >= 0f and < 0.18f ? 1f - t / 0.18f : 0f;
    }

    private static void Outlined(Vector2 c, float r, Color fill)
    {
        // The larger disc goes first, so 2.5 units of it stay visible as the outline.
        SizedShapes.Dot(c, r + 2.5f, Palette.Outline);
        SizedShapes.Dot(c, r, fill);
    }

    private static void Shadow(in RigDrawing d, Vector2 c, float r)
    {
        // The two discs overlap, so the ring nearest the housing is painted twice and the outer 3
        // units once, which gives a soft edge.
        SizedShapes.Dot(c, r + 7f, C(0x1E1E2E26, d));
        SizedShapes.Dot(c, r + 4f, C(0x1E1E2E30, d));
    }

    /// <summary>Rank rings just inside a round housing's rim.</summary>
    private static void Rings(Vector2 c, float r, int rank, Color color)
    {
        for (var i = 0; i < rank; i++)
        {
            // For rank 3 the rings sit at 0.86, 0.75 and 0.64 of the radius, each 2.6 units wide.
            var at = r * (0.86f - i * 0.11f);
            SizedShapes.Band(c, at - 1.3f, at + 1.3f, color);
        }
    }

    /// <summary>Gold spikes around a rank-3 housing, pointing outwards; <paramref name="skip"/> leaves room for the barrel.</summary>
    private static void Spikes(in RigDrawing d, Vector2 c, float r, int count, float length, float skip)
    {
        var gold = C(0xF2C14EFF, d);
        // The outlines of the whole set come before the gold, so no spike's outline can cut into a
        // neighbour's fill.
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? 2.4f : 0f;
            for (var i = 0; i < count; i++)
            {
                // The half step keeps spikes off the barrel's own direction, and they lie evenly
                // on both sides of it.
                var a = MathF.PI + (i + 0.5f) * MathF.Tau / count;
                // The remainder folds the angle into -π to π, so spikes just before a full turn
                // also count as near the barrel. With 7 spikes and a skip of 0.9, the first and
                // last lie 0.45 from the barrel and are dropped, leaving five.
                if (MathF.Abs(MathF.IEEERemainder(a - MathF.PI, MathF.Tau)) < skip) continue;
                var dir = TowerLooks.Dir(a);
                var side = TowerLooks.Dir(a + MathF.PI / 2f) * (5f + grow);
                // The base starts 2 units inside the rim, so the housing drawn afterwards hides
                // the join.
                Painter.Triangle(c + dir * (r - 2f) - side, c + dir * (r + length + grow), c + dir * (r - 2f) + side, pass == 0 ? Palette.Outline : gold);
            }
        }
    }

    private static void Bolts(in RigDrawing d, Vector2 c, float r, int count, float turn)
    {
        // Spreads the bolts evenly over a full circle, starting at the angle turn, in radians.
        for (var i = 0; i < count; i++)
        {
            var at = c + TowerLooks.Dir(turn + i * MathF.Tau / count) * r;
            SizedShapes.Dot(at, 2.8f, Palette.Outline);
            SizedShapes.Dot(at, 1.8f, C(0xE8E4DAFF, d));
        }
    }

    private static void MuzzleFlash(in RigDrawing d, Vector2 tip, float flash, float size)
    {
        if (flash <= 0f) return;
        var hot = Palette.Fade(C(0xFFE9A0FF, d), flash);
        // The flame's length and brightness both follow flash. For a size of 17.5 the outer tongue
        // reaches 35 units at full flash and shrinks towards 17.5 as it fades.
        TowerLooks.Glow(tip, size * (0.8f + 0.5f * flash), Palette.Fade(C(0xFFD766FF, d), flash * 0.7f));
        // A tongue of fire out of the barrel, a star round the muzzle and a white-hot core.
        Painter.Triangle(tip + new Vector2(0f, -size * 0.35f), tip + new Vector2(-size * (1f + flash), 0f), tip + new Vector2(0f, size * 0.35f), Palette.Fade(C(0xF6A23CFF, d), flash));
        Painter.Triangle(tip + new Vector2(0f, -size * 0.2f), tip + new Vector2(-size * (0.7f + 0.6f * flash), 0f), tip + new Vector2(0f, size * 0.2f), hot);
        TowerLooks.Star(tip + new Vector2(-size * 0.2f, 0f), 7, size * 0.25f, size * (0.55f + 0.45f * flash), flash * 2f, hot);
        SizedShapes.Dot(tip, size * 0.32f * flash, Palette.Fade(C(0xFFFFFFFF, d), flash));
    }

    // ---------------------------------------------------------------- gun

    private static void Gun(in RigDrawing d, int rank, Pose pose, TowerLevelLook look)
    {
        var (body, dark, light, metal, metalLight) = ShadesOf(d, TowerGroup.gun, 0.55f, look);
        // The order of the rows is the firing order, since the index goes to Kick and Flash.
        ReadOnlySpan<float> rows = rank switch { 1 => [0f], 2 => [12f, -12f], _ => [15f, 0f, -15f] };
        var r = 19f + 3.5f * rank;
        var hub = new Vector2(8f, 0f);
        // Barrels get thinner as their number grows. At rank 3 the muzzle outline is 7.5 + 7 =
        // 14.5 units high, which just fits the 15-unit spacing.
        var width = rank == 1 ? 10f : rank == 2 ? 8.5f : 7.5f;
        var s = 1f + 0.025f * pose.Breath;

        Painter.Push(Vector2.Zero, 0f, new Vector2(s, s));
        Shadow(d, hub, r);
        LevelRim(d, hub, r, look, light);
        for (var i = 0; i < rows.Length; i++)
        {
            // The recoil shifts both ends of the barrel by up to 9 units, so it slides without
            // changing length; the hub painted later hides its rear end.
            var back = Kick(pose, i) * 9f;
            var from = new Vector2(hub.X + back, rows[i]);
            var tip = new Vector2(TipX + back, rows[i]);
            SizedShapes.Stroke(from, tip, width + 5f, Palette.Outline);
            SizedShapes.Stroke(from, tip, width, metal);
            SizedShapes.Stroke(from + new Vector2(0f, -width * 0.18f), tip + new Vector2(4f, -width * 0.18f), width * 0.3f, metalLight);
            SizedShapes.Rounded(tip + new Vector2(3f, 0f), new Vector2(9f, width + 7f), 2.5f, Palette.Outline);
            SizedShapes.Rounded(tip + new Vector2(3f, 0f), new Vector2(6f, width + 3.5f), 1.5f, dark);
        }
        if (rank >= 2)
        {
            // Side plates.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = hub + new Vector2(3f, side * r * 0.82f);
                SizedShapes.Rounded(at, new Vector2(r * 1.1f + 4f, 13f), 5f, Palette.Outline);
                SizedShapes.Rounded(at, new Vector2(r * 1.1f, 9f), 3.5f, dark);
            }
        }
        if (rank >= 3) Spikes(d, hub, r, 7, 8f, 0.9f);
        // This disc stays visible as a ring round the smaller body disc, which is how the level's
        // metal shows from tier 1. The body sits slightly up and left, so the ring is thicker at
        // the lower right.
        Outlined(hub, r, look.Tier == 0 ? dark : metal);
        SizedShapes.Dot(hub + new Vector2(-1.2f, -1.2f), r - 3.5f, body);
        SizedShapes.Dot(hub + new Vector2(-r * 0.35f, -r * 0.38f), r * 0.28f, Palette.Fade(C(0xFFFFFFFF, d), 0.25f));
        Rings(hub, r, rank, dark);
        if (rank >= 2) Bolts(d, hub, r * 0.92f, 2 * rank, 0.4f);
        TowerLooks.Glyph(TowerGroup.gun, hub, r * 0.46f, light, Palette.Outline);
        Painter.Pop();

        // The flash stays at the barrel's resting tip while the barrel itself slides back. Flashes
        // shrink with rank, from 17.5 to 14.5, as the barrels crowd together.
        for (var i = 0; i < rows.Length; i++)
            MuzzleFlash(d, new Vector2(TipX - 3f, rows[i]), Flash(pose, i), 19f - 1.5f * rank);
    }

    // ---------------------------------------------------------------- aoe

    private static void Mortar(in RigDrawing d, int rank, Pose pose, TowerLevelLook look)
    {
        var (body, dark, light, metal, metalLight) = ShadesOf(d, TowerGroup.aoe, 0.6f, look);
        var r = 21f + 3.5f * rank;
        var hub = new Vector2(10f, 0f);
        var kick = Kick(pose, 0);
        var back = kick * 11f;
        // The tube swells by up to 12% as it kicks back, on top of its growth with rank.
        var w = (15f + 2.5f * rank) * (1f + 0.12f * kick);
        var s = 1f + 0.02f * pose.Breath;
        var tip = new Vector2(TipX + 4f + back, 0f);

        Painter.Push(Vector2.Zero, 0f, new Vector2(s, s));
        Shadow(d, hub, r);
        LevelRim(d, hub, r + 1f, look, light);
        if (rank >= 3) Spikes(d, hub, r, 8, 9f, 0.5f);

        // The housing, an octagon.
        Span<Vector2> oct = stackalloc Vector2[8];
        // One buffer is refilled for three nested octagons: outline, dark rim, then body.
        for (var pass = 0; pass < 3; pass++)
        {
            var rr = pass == 0 ? r + 2.8f : pass == 1 ? r : r - 4f;
            // The eighth-of-π offset turns a flat side, not a corner, towards the barrel. The
            // bolts below use the same offset, so they land at the corners.
            for (var i = 0; i < 8; i++) oct[i] = hub + TowerLooks.Dir(MathF.PI / 8f + i * MathF.Tau / 8f) * rr;
            Painter.ConvexPolygon(oct, pass == 0 ? Palette.Outline : pass == 1 ? dark : body);
        }
        Rings(hub, r * 0.95f, rank, dark);
        if (rank >= 2) Bolts(d, hub, r * 0.9f, 8, MathF.PI / 8f);
        // The glyph sits 6 units behind the centre because the tube, drawn next, covers the front.
        TowerLooks.Glyph(TowerGroup.aoe, hub + new Vector2(6f, 0f), r * 0.4f, light, Palette.Outline);

        // The tube over the housing's front.
        var start = hub.X - r * 0.38f + back;
        // Both ends already include the recoil, so the tube moves back at a constant length, about
        // 41.7 units at rank 1.
        var tubeCenter = new Vector2((start + tip.X) / 2f, 0f);
        var tubeSize = new Vector2(start - tip.X, w);
        SizedShapes.Rounded(tubeCenter, tubeSize + new Vector2(5f, 5f), 7f, Palette.Outline);
        SizedShapes.Rounded(tubeCenter, tubeSize, 6f, metal);
        SizedShapes.Rounded(tubeCenter - new Vector2(0f, w * 0.22f), new Vector2(tubeSize.X - 6f, w * 0.18f), 2f, metalLight);
        for (var i = 0; i < rank; i++)
        {
            var at = new Vector2(start - 9f - i * 8f, 0f);
            Painter.Rect(at, new Vector2(3.5f, w + 1f), dark);
        }
        SizedShapes.Rounded(tip, new Vector2(11f, w + 9f), 4f, Palette.Outline);
        SizedShapes.Rounded(tip, new Vector2(7.5f, w + 5.5f), 3f, body);
        SizedShapes.Oval(tip + new Vector2(-1f, 0f), 2.6f, w * 0.32f, C(0x1E1E2EFF, d));
        Painter.Pop();

        var flash = Flash(pose, 0);
        if (pose.Shooting && pose.Shot < 0.7f)
        {
            // Smoke drifting off the muzzle.
            var t = pose.Shot / 0.7f;
            // Five puffs fan out to 0.9 radians either side of the barrel's direction. They travel
            // from 6 to 28 units, grow from 5 to 12 and fade to nothing just as the 0.7 limit
            // stops drawing them.
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.PI + (i - 2f) * 0.45f;
                var at = tip + TowerLooks.Dir(a) * (6f + t * 22f) + new Vector2(0f, -t * 6f);
                SizedShapes.Dot(at, 5f + t * 7f, Palette.Fade(C(0xB9B4B0FF, d), (1f - t) * 0.7f));
            }
        }
        // Here the tip includes the recoil, so flash and smoke follow the moving muzzle, unlike
        // the gun's flash.
        MuzzleFlash(d, tip + new Vector2(-4f, 0f), flash, 26f);
    }

    // ---------------------------------------------------------------- slow

    private static void Lance(in RigDrawing d, int rank, Pose pose, TowerLevelLook look)
    {
        var (body, dark, light, metal, _) = ShadesOf(d, TowerGroup.slow, 0.5f, look);
        var ice = C(0xE6F6FFFF, d);
        var r = 18f + 3.5f * rank;
        var hub = new Vector2(9f, 0f);
        var kick = Kick(pose, 0);
        var flash = Flash(pose, 0);
        var back = kick * 8f;
        var s = 1f + 0.025f * pose.Breath;
        var tip = new Vector2(TipX - 2f + back, 0f);
        var baseX = hub.X - r * 0.3f + back;
        var half = 6f + rank;

        Painter.Push(Vector2.Zero, 0f, new Vector2(s, s));
        Shadow(d, hub, r);
        LevelRim(d, hub, r + 1f, look, light);
        if (rank >= 2)
        {
            // Fins of ice either side of the lance.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var root = new Vector2(hub.X - r * 0.6f + back, side * r * 0.45f);
                var point = new Vector2(hub.X - r * 1.35f - rank * 3f + back, side * (r * 0.75f + 4f));
                var heel = new Vector2(hub.X - r * 0.1f + back, side * r * 0.8f);
                // The outline is the same triangle with its corners pushed outwards; multiplying
                // by side mirrors that push for the other fin.
                Painter.Triangle(root + new Vector2(2.5f, -side * 2.5f), point + new Vector2(-2.5f, side * 2f), heel + new Vector2(2f, side * 2.5f), Palette.Outline);
                Painter.Triangle(root, point, heel, light);
            }
        }
        if (rank >= 3) Spikes(d, hub, r, 6, 10f, 1.2f);

        // The lance, a long crystal.
        var lanceColor = Palette.Mix(ice, C(0xFFFFFFFF, d), flash);
        Painter.Triangle(new Vector2(baseX + 3f, -half - 3f), tip + new Vector2(-4f, 0f), new Vector2(baseX + 3f, half + 3f), Palette.Outline);
        Painter.Triangle(new Vector2(baseX, -half), tip, new Vector2(baseX, half), lanceColor);
        // The lower half is repainted darker to give the crystal an edge. At full flash both
        // halves reach the same colour, so the shading vanishes.
        Painter.Triangle(new Vector2(baseX, 0f), tip, new Vector2(baseX, half), Palette.Mix(light, lanceColor, flash));
        SizedShapes.Stroke(new Vector2(baseX, 0f), tip + new Vector2(6f, 0f), 1.6f, Palette.Fade(C(0xFFFFFFFF, d), 0.8f));
        for (var i = 0; i < rank; i++)
        {
            var x = baseX - 7f - i * 7f;
            // k is the lance's relative thickness at x, 1 at the base and 0 at the tip, so each
            // band fits the taper. At rank 1 the first band has k = 42.55 / 49.55, about 0.86, and
            // is 15 units high. The recoil cancels out.
            var k = (x - tip.X) / (baseX - tip.X);
            Painter.Rect(new Vector2(x, 0f), new Vector2(3.5f, half * 2f * k + 3f), look.Tier == 0 ? dark : metal);
        }

        // The housing, a hexagonal crystal with lit and shaded facets.
        Span<Vector2> hex = stackalloc Vector2[6];
        // The body pass must come last: the facets below reuse the corners it leaves in the
        // buffer.
        for (var pass = 0; pass < 2; pass++)
        {
            var rr = pass == 0 ? r + 2.8f : r;
            for (var i = 0; i < 6; i++) hex[i] = hub + TowerLooks.Dir(i * MathF.Tau / 6f) * rr;
            Painter.ConvexPolygon(hex, pass == 0 ? Palette.Outline : body);
        }
        for (var i = 0; i < 6; i++)
        {
            // With y down, facets 3 and 4 face the upper left and are lit, 0 and 1 face the lower
            // right and are darkest, and the other two lie between.
            var facet = i is 3 or 4 ? Palette.Lighten(body, 0.25f) : i is 0 or 1 ? dark : Palette.Darken(body, 0.12f);
            Painter.Triangle(hub, hex[i], hex[(i + 1) % 6], facet);
        }
        // From tier 1 a metal disc 2.5 units wider than the core goes beneath it and shows as a
        // ring.
        if (look.Tier > 0) SizedShapes.Dot(hub, r * 0.62f + 2.5f, metal);
        SizedShapes.Dot(hub, r * 0.62f, Palette.Darken(body, 0.2f));
        for (var i = 0; i < rank; i++) SizedShapes.Band(hub, r * (0.62f + i * 0.12f) - 0.9f, r * (0.62f + i * 0.12f) + 0.9f, light);
        TowerLooks.Glyph(TowerGroup.slow, hub, r * 0.5f, ice, Palette.Outline);
        Painter.Pop();

        // A twinkle wandering along the lance while it rests.
        if (!pose.Shooting)
        {
            // This runs on world time, not idle progress, so one pass takes about 1.4 seconds
            // whatever the animation's length. The seed offsets copies, and the remainder is taken
            // in double before the cast, which keeps it smooth at large times.
            var tw = (float)((d.Time * 0.7 + d.Seed % 13 * 0.17) % 1.0);
            var at = new Vector2(baseX + (tip.X - baseX) * tw, -half * (1f - tw) * 0.4f);
            // Size and brightness are 0 at both ends of the path, so the jump from tip back to
            // base is not seen.
            var a = MathF.Sin(tw * MathF.PI);
            TowerLooks.Star(at, 4, 0.8f, 4.5f * a, 0f, Palette.Fade(C(0xFFFFFFFF, d), a));
        }
        if (flash > 0f)
        {
            // t grows as the flash fades, so the frost ring widens from 5–9 units to 21–27 while
            // it disappears.
            var t = 1f - flash;
            TowerLooks.Glow(tip, 18f, Palette.Fade(body, flash * 0.7f));
            SizedShapes.Band(tip, 5f + t * 16f, 9f + t * 18f, Palette.Fade(ice, flash));
            TowerLooks.Star(tip, 6, 3f, 18f * flash + 5f, t, Palette.Fade(C(0xFFFFFFFF, d), flash));
            SizedShapes.Stroke(tip, tip + new Vector2(-30f * flash - 6f, 0f), 4f * flash + 1f, Palette.Fade(ice, flash));
        }
    }

    // ---------------------------------------------------------------- poison

    private static void Vat(in RigDrawing d, int rank, Pose pose, TowerLevelLook look)
    {
        var (body, _, _, metal, metalLight) = ShadesOf(d, TowerGroup.poison, 0f, look);
        // The brew deepens with the level, but the light shade below does not.
        var brew = look.Deepen(C(TowerLooks.Tone(TowerGroup.poison, 0x4FD49EFF), d));
        var light = C(TowerLooks.Tone(TowerGroup.poison, 0xB6F2D6FF), d);
        // The pot's own greenish iron at first, the level's metal from level 3.
        var iron = look.Tier == 0 ? C(0x44534DFF, d) : metal;
        var ironLight = look.Tier == 0 ? C(0x6E8078FF, d) : metalLight;
        var r = 22.5f + 3.5f * rank;
        var hub = new Vector2(4f, 0f);
        var kick = Kick(pose, 0);
        var flash = Flash(pose, 0);
        // The vat has no barrel to throw back, so the kick swells the whole pot by up to 7%.
        // Breath is 0 during a shot, so the two factors never act together.
        var s = (1f + 0.02f * pose.Breath) * (1f + 0.07f * kick);
        // The seed shifts the clock by up to about 5.9 seconds, so drips, swirls and bubbles of
        // neighbouring vats fall out of step.
        var time = (float)d.Time + d.Seed % 17 * 0.37f;

        Painter.Push(Vector2.Zero, 0f, new Vector2(s, s));
        Shadow(d, hub, r);
        LevelRim(d, hub, r + 2f, look, light);
        if (rank >= 3) Spikes(d, hub, r, 8, 8f, 0.45f);

        // The spout it pours from, pointing the way the tower faces.
        var spoutTip = new Vector2(hub.X - r - 12f, 0f);
        // The spout starts at the hub's centre; the pot drawn later covers that part and leaves
        // the end showing.
        SizedShapes.Stroke(hub, spoutTip, 14f, Palette.Outline);
        SizedShapes.Stroke(hub, spoutTip, 9f, iron);
        SizedShapes.Stroke(hub + new Vector2(0f, -2f), spoutTip + new Vector2(0f, -2f), 2.5f, ironLight);
        // A drop swells from 2.5 to 5 units and fades a little, then starts again about every 1.1
        // seconds.
        var drip = (time * 0.9f) % 1f;
        SizedShapes.Dot(spoutTip + new Vector2(-2f, 0f), 2.5f + drip * 2.5f, Palette.Fade(brew, 1f - drip * 0.4f));

        // Handles either side.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = hub + new Vector2(2f, side * (r + 2f));
            SizedShapes.Band(at, 4f, 9.5f, Palette.Outline);
            SizedShapes.Band(at, 5.5f, 8f, ironLight);
        }

        // Pot, rim, brew.
        Outlined(hub, r, iron);
        SizedShapes.Band(hub, r - 3f, r - 1.2f, ironLight, 160f, 330f);
        if (rank >= 2) Bolts(d, hub, r - 4.5f, 4 * rank, 0.2f);
        // Here level is the radius of the liquid, not the tower's level. The rings, swirl, bubbles
        // and glyph are sized from it, so they breathe with the surface.
        var level = r * (0.7f + 0.02f * pose.Breath);
        SizedShapes.Dot(hub, level + 1.5f, Palette.Outline);
        SizedShapes.Dot(hub, level, Palette.Mix(body, light, flash * 0.6f));
        SizedShapes.Dot(hub + new Vector2(2f, 2f), level * 0.8f, Palette.Mix(brew, light, flash * 0.6f));
        Rings(hub, level, rank, Palette.Fade(light, 0.55f));
        // A slow swirl on the surface.
        for (var i = 0; i < 3; i++)
        {
            var a = time * 0.8f + i * MathF.Tau / 3f;
            // The angle is in radians but Band takes degrees, hence 57.3 (180/π). Each of the
            // three arcs spans 50 degrees.
            SizedShapes.Band(hub, level * 0.35f, level * 0.43f, Palette.Fade(light, 0.5f), a * 57.3f, a * 57.3f + 50f);
        }
        Bubbles(hub, level, time, light, brew);
        TowerLooks.Glyph(TowerGroup.poison, hub, level * 0.42f, light, Palette.Outline);
        Painter.Pop();

        if (pose.Shooting && pose.Shot < 0.75f)
        {
            // The puff: a ring of green clouds rolling out of the vat.
            var t = pose.Shot / 0.75f;
            var e = TowerLooks.EaseOut(t);
            // The clouds stay opaque for the first 0.6 of the puff and then fade evenly to
            // nothing. At Shot 0.6, t is 0.8 and alpha 0.5.
            var alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            var edge = Palette.Fade(C(TowerLooks.Tone(TowerGroup.poison, 0x2FAE7AFF), d), alpha);
            TowerLooks.Glow(hub, r * 0.8f, Palette.Fade(light, flash * 0.7f));
            Span<Vector2> at = stackalloc Vector2[9];
            Span<float> size = stackalloc float[9];
            for (var i = 0; i < 9; i++)
            {
                // Nine clouds, 40 degrees apart, roll from 0.3 to 1.1 of the pot's radius and turn
                // by 0.6 radians on the way.
                at[i] = hub + TowerLooks.Dir(i * MathF.Tau / 9f + 0.4f + t * 0.6f) * (r * 0.3f + e * r * 0.8f);
                // Clouds grow with the spread while the second factor shrinks them over time. The
                // hash depends on the index alone, so a cloud keeps its relative size from frame
                // to frame.
                size[i] = (6f + e * 9f) * (1f - 0.35f * t) * (0.85f + 0.3f * Palette.Hash(i));
            }
            TowerLooks.Puffs(at, size, 2f, edge, Palette.Fade(C(TowerLooks.Tone(TowerGroup.poison, 0x7FE3B5FF), d), alpha), Palette.Fade(light, alpha * 0.8f));
        }
    }

    /// <summary>Bubbles that rise, swell and pop on a round surface, placed the same each time.</summary>
    private static void Bubbles(Vector2 c, float radius, float time, Color light, Color brew)
    {
        for (var i = 0; i < 5; i++)
        {
            var phase = (time * (0.6f + Palette.Hash(i + 7) * 0.5f) + Palette.Hash(i)) % 1f;
            // Phase and cycle are the fraction and the whole part of the same sum, so both
            // expressions must stay identical. Otherwise a bubble would change place in mid-life
            // instead of after its pop.
            var cycle = (int)(time * (0.6f + Palette.Hash(i + 7) * 0.5f) + Palette.Hash(i));
            // The cycle number feeds the hash, so each new bubble gets a new spot without anything
            // being stored. Angle and distance use different multipliers to keep them from moving
            // together.
            var a = Palette.Hash(i * 31 + cycle) * MathF.Tau;
            var at = c + TowerLooks.Dir(a) * radius * (0.25f + 0.5f * Palette.Hash(i * 17 + cycle));
            if (phase < 0.85f)
            {
                // For 85% of its life the bubble swells from 1.5 to 4.9 units.
                var size = 1.5f + phase * 4f;
                SizedShapes.Dot(at, size + 1f, Palette.Darken(brew, 0.25f));
                SizedShapes.Dot(at, size, light);
            }
            else
            {
                // The last 15% is rescaled to 0 to 1: a ring widens to 7–8.5 units and is fully
                // faded when the next cycle begins.
                var pop = (phase - 0.85f) / 0.15f;
                SizedShapes.Band(at, 4f + pop * 3f, 5f + pop * 3.5f, Palette.Fade(light, 1f - pop));
            }
        }
    }
}
