using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using tovik.character;

namespace Roost.Desktop.Art;

/// <summary>
/// What tells the tower groups apart at a glance, shared by towers, bullets and icons: an Okabe–Ito colour per
/// group and a glyph per group (crosshair, burst ring, snowflake, droplet) so a player who cannot tell the
/// colours apart still can tell the shapes.
/// </summary>
public static class TowerLooks
{
    /// <summary>The groups that have towers, in the order menus list them.</summary>
    public static readonly TowerGroup[] Groups = [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison];

    /// <summary>Ranks a group's towers come in (1 to this).</summary>
    public const int Ranks = 3;

    /// <summary>The player's colour-blind-safe look in the world being drawn (the current one), as its window says.</summary>
    public static bool ColourBlindSafe => Roost.Platform.World.Current?.Services.Get<WindowFacts>()?.ColourBlindSafe == true;

    /// <summary>The group's colour in the look in use, as 0xRRGGBBAA; a neutral grey for no group.</summary>
    public static uint Colour(TowerGroup group) => ColourBlindSafe ? SafeColour(group) : StandardColour(group);

    /// <summary>
    /// A tone the art picked to go with the group's usual colour (a lighter brew, a darker rim): as it is in the
    /// usual look, and in the colour-blind-safe look moved onto the safe colour, so no group keeps a colour of its
    /// own there. It takes the safe colour's hue, keeps its saturation and a third of its lightness step from the
    /// usual colour: a pale tone at its full step would wash out towards another group's light colour.
    /// </summary>
    public static uint Tone(TowerGroup group, uint standardTone)
    {
        if (!ColourBlindSafe) return standardTone;
        var tone = Palette.ToHsl(Palette.FromRgba(standardTone));
        var usual = Palette.ToHsl(Palette.FromRgba(StandardColour(group)));
        var safe = Palette.ToHsl(Palette.FromRgba(SafeColour(group)));
        return Palette.FromHsl(safe.H, tone.S, Math.Clamp(safe.L + (tone.L - usual.L) * ToneStep, 0f, 1f), (byte)standardTone);
    }

    // How much of a tone's lightness step from the group colour it keeps in the colour-blind-safe look.
    private const float ToneStep = 0.35f;

    /// <summary>The group's colour in the usual look, which the catalogue's card pictures carry as their tint.</summary>
    public static uint StandardColour(TowerGroup group) => group switch
    {
        TowerGroup.gun => 0xE69F00FF,
        TowerGroup.aoe => 0xD55E00FF,
        TowerGroup.slow => 0x56B4E9FF,
        TowerGroup.poison => 0x009E73FF,
        _ => 0xB0ACBEFF,
    };

    // The usual Okabe–Ito four set orange beside vermillion, the pair that comes closest for a deuteranope (and
    // sky blue beside green for a tritanope). Yellow, vermillion, sky blue and reddish purple keep at least 21
    // CIELAB units apart under simulated protanopia, deuteranopia and tritanopia, and their hues at least 30
    // degrees apart. Okabe–Ito's blue sits a little further from the rest for a protanope, but it has the sky
    // blue's very hue, so on the board only the small glyphs told poison from slow.
    /// <summary>The group's colour in the colour-blind-safe look.</summary>
    public static uint SafeColour(TowerGroup group) => group switch
    {
        TowerGroup.gun => 0xF0E442FF,
        TowerGroup.aoe => 0xD55E00FF,
        TowerGroup.slow => 0x56B4E9FF,
        TowerGroup.poison => 0xCC79A7FF,
        _ => 0xB0ACBEFF,
    };

    /// <summary>
    /// The group's glyph centred on <paramref name="center"/> within a circle of <paramref name="radius"/>: first
    /// in <paramref name="rim"/> a little fatter, then in <paramref name="fill"/>, so it reads on any face.
    /// </summary>
    public static void Glyph(TowerGroup group, Vector2 center, float radius, Color fill, Color rim)
    {
        var edge = MathF.Max(1f, radius * 0.16f);
        GlyphPass(group, center, radius, edge, rim);
        GlyphPass(group, center, radius, 0f, fill);
    }

    private static void GlyphPass(TowerGroup group, Vector2 c, float r, float grow, Color color)
    {
        var w = r * 0.2f + grow;
        switch (group)
        {
            case TowerGroup.gun:
                SizedShapes.Band(c, r * 0.5f - w / 2f, r * 0.5f + w / 2f, color);
                for (var i = 0; i < 4; i++)
                {
                    var dir = Dir(i * MathF.PI / 2f);
                    SizedShapes.Bar(c + dir * (r * 0.25f - grow / 2f), c + dir * (r * 0.92f + grow / 2f), w, color);
                }
                SizedShapes.Dot(c, r * 0.12f + grow / 2f, color);
                break;
            case TowerGroup.aoe:
                SizedShapes.Band(c, r * 0.32f - w / 2f, r * 0.32f + w / 2f, color);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8f;
                    var tip = c + Dir(a) * (r + grow);
                    var side = Dir(a + MathF.PI / 2f) * (r * 0.13f + grow * 0.7f);
                    var root = c + Dir(a) * (r * 0.55f - grow * 0.5f);
                    Painter.Triangle(root - side, root + side, tip, color);
                }
                break;
            case TowerGroup.slow:
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.Tau / 6f - MathF.PI / 2f;
                    var dir = Dir(a);
                    SizedShapes.Bar(c, c + dir * (r * 0.9f + grow / 2f), w * 0.8f, color);
                    var fork = c + dir * r * 0.55f;
                    SizedShapes.Bar(fork, fork + Dir(a - 0.8f) * (r * 0.3f + grow / 2f), w * 0.7f, color);
                    SizedShapes.Bar(fork, fork + Dir(a + 0.8f) * (r * 0.3f + grow / 2f), w * 0.7f, color);
                }
                break;
            case TowerGroup.poison:
                var bulb = c + new Vector2(0f, r * 0.28f);
                var round = r * 0.58f + grow;
                SizedShapes.Dot(bulb, round, color);
                Painter.Triangle(bulb + new Vector2(-round * 0.86f, -round * 0.5f), bulb + new Vector2(round * 0.86f, -round * 0.5f), c + new Vector2(0f, -r - grow * 1.3f), color);
                break;
            default:
                SizedShapes.Dot(c, r * 0.5f + grow, color);
                break;
        }
    }

    /// <summary>The unit vector at <paramref name="radians"/> (clockwise on screen from the right).</summary>
    public static Vector2 Dir(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>A pointed star of <paramref name="points"/> rays between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static void Star(Vector2 c, int points, float inner, float outer, float turn, Color color)
    {
        if (color.A == 0 || outer <= 0f) return;
        var step = MathF.Tau / points;
        for (var i = 0; i < points; i++)
        {
            var a = turn + i * step;
            Painter.Triangle(c + Dir(a - step / 2f) * inner, c + Dir(a) * outer, c + Dir(a + step / 2f) * inner, color);
        }
        SizedShapes.Dot(c, inner * 1.02f, color);
    }

    /// <summary>A soft glow: a few stacked discs fading outwards.</summary>
    public static void Glow(Vector2 c, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        for (var i = 0; i < 4; i++)
            SizedShapes.Dot(c, radius * (1f - i * 0.2f), Palette.Fade(color, 0.22f + i * 0.12f));
    }

    /// <summary>
    /// A cartoon cloud of overlapping puffs with one outline: every rim first, then every body, then a shine on
    /// each puff's upper left.
    /// </summary>
    public static void Puffs(ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> sizes, float rimWidth, Color rim, Color body, Color shine)
    {
        for (var i = 0; i < centers.Length; i++) SizedShapes.Dot(centers[i], sizes[i] + rimWidth, rim);
        for (var i = 0; i < centers.Length; i++) SizedShapes.Dot(centers[i], sizes[i], body);
        for (var i = 0; i < centers.Length; i++)
            SizedShapes.Dot(centers[i] - new Vector2(sizes[i] * 0.28f, sizes[i] * 0.3f), sizes[i] * 0.42f, shine);
    }

    /// <summary>Eases out: fast start, soft end.</summary>
    public static float EaseOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }
}
