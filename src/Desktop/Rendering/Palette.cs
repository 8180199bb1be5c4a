using Raylib_cs;

namespace Roost.Desktop.Rendering;

/// <summary>Colour arithmetic on the engine's 0xRRGGBBAA values and raylib colours.</summary>
public static class Palette
{
    /// <summary>The dark ink of outlines and panels.</summary>
    public static readonly Color Ink = FromRgba(0x1E1E2EFF);

    /// <summary>The slightly see-through ink of the art's outlines.</summary>
    public static readonly Color Outline = new(30, 30, 46, 235);

    /// <summary>The accent of gold and primary buttons.</summary>
    public static readonly Color Accent = FromRgba(0xF2C14EFF);

    /// <summary>A 0xRRGGBBAA value as a colour.</summary>
    public static Color FromRgba(uint rgba)
        => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>A 0xRRGGBBAA value under a tint: how art applies its sprite's or rig's colour.</summary>
    public static Color Tinted(uint rgba, Color tint) => Multiply(FromRgba(rgba), tint);

    /// <summary>A fixed pseudo-random number in [0, 1) for <paramref name="i"/>: art scatters details the same every frame.</summary>
    public static float Hash(int i)
    {
        var h = (uint)(i * 2654435761u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65536f;
    }

    /// <summary>Channel-wise product (a tint applied to a colour).</summary>
    public static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Linear blend from <paramref name="a"/> to <paramref name="b"/>, alpha included.</summary>
    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>Towards white by <paramref name="t"/>, alpha kept.</summary>
    public static Color Lighten(Color c, float t) => WithAlphaOf(Mix(c, Color.White, t), c);

    /// <summary>Towards black by <paramref name="t"/>, alpha kept.</summary>
    public static Color Darken(Color c, float t) => WithAlphaOf(Mix(c, Color.Black, t), c);

    /// <summary>The colour with its alpha multiplied by <paramref name="factor"/>.</summary>
    public static Color Fade(Color c, float factor) => c with { A = (byte)Math.Clamp(c.A * factor, 0f, 255f) };

    /// <summary>Washed-out grey version with less contrast, for disabled controls.</summary>
    public static Color Disabled(Color c)
    {
        var grey = (byte)(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f);
        return WithAlphaOf(Mix(new Color(grey, grey, grey, c.A), new Color((byte)150, (byte)150, (byte)150, c.A), 0.55f), c);
    }

    /// <summary>Hue in degrees (0 to 360), saturation and lightness (0 to 1) of a colour.</summary>
    public static (float H, float S, float L) ToHsl(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var l = (max + min) / 2f;
        var d = max - min;
        if (d <= 0f) return (0f, 0f, l);
        var s = d / (1f - MathF.Abs(2f * l - 1f));
        var h = max == r ? (g - b) / d % 6f : max == g ? (b - r) / d + 2f : (r - g) / d + 4f;
        return ((h * 60f + 360f) % 360f, s, l);
    }

    /// <summary>The 0xRRGGBBAA value of a hue (degrees), saturation and lightness (0 to 1) and an alpha.</summary>
    public static uint FromHsl(float h, float s, float l, byte alpha)
    {
        h = (h % 360f + 360f) % 360f;
        var c = (1f - MathF.Abs(2f * l - 1f)) * s;
        var x = c * (1f - MathF.Abs(h / 60f % 2f - 1f));
        var m = l - c / 2f;
        var (r, g, b) = (int)(h / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        static uint Byte(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return Byte(r + m) << 24 | Byte(g + m) << 16 | Byte(b + m) << 8 | alpha;
    }

    private static Color WithAlphaOf(Color c, Color alphaSource) => c with { A = alphaSource.A };
}
