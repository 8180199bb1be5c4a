using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Art;

/// <summary>What a sprite nobody draws yet looks like: a neutral rounded tile with the name's initial.</summary>
public static class PlaceholderArt
{
    /// <summary>Draws the placeholder.</summary>
    public static void Draw(in SpriteDrawing d)
    {
        var body = Palette.Multiply(new Color((byte)176, (byte)172, (byte)190, (byte)230), d.Tint);
        var radius = MathF.Min(d.Size.X, d.Size.Y) * 0.2f;
        Painter.RoundedRect(new Vector2(0f, d.Size.Y * 0.04f), d.Size, radius, Palette.Fade(Palette.Ink, 0.35f));
        Painter.RoundedRect(Vector2.Zero, d.Size, radius, body);
        Painter.RoundedRectOutline(Vector2.Zero, d.Size * 0.92f, radius * 0.9f, MathF.Max(1f, d.Size.Y * 0.03f), Palette.Lighten(body, 0.35f));
        Painter.Text(Initial(d.Name), Vector2.Zero, MathF.Min(d.Size.X, d.Size.Y) * 0.55f, Palette.Fade(Palette.Ink, 0.8f));
    }

    /// <summary>The letter shown on a placeholder: the first letter or digit of the last dotted part of the name.</summary>
    public static string Initial(string name)
    {
        var part = name[(name.LastIndexOf('.') + 1)..];
        foreach (var c in part)
            if (char.IsLetterOrDigit(c)) return char.ToUpperInvariant(c).ToString();
        return "?";
    }
}
