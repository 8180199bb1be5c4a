using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Rigs;

/// <summary>A rig nobody draws yet: the placeholder tile, hopping while an animation plays, with the animation's progress as a bar.</summary>
public static class PlaceholderRig
{
    /// <summary>Draws the placeholder pose.</summary>
    public static void Draw(in RigDrawing d)
    {
        var hop = MathF.Abs(MathF.Sin(d.Progress * MathF.PI)) * d.Size.Y * 0.08f;
        Painter.Ellipse(new Vector2(0f, d.Half.Y * 0.92f), d.Half.X * 0.7f, d.Half.Y * 0.12f, Palette.Fade(Palette.Ink, 0.25f));
        Painter.Push(new Vector2(0f, -hop));
        PlaceholderArt.Draw(new SpriteDrawing(d.Kind, d.Size * 0.85f, d.Tint, d.Time, d.Seed));
        Painter.Pop();
        var bar = new Vector2(d.Size.X * 0.8f, MathF.Max(2f, d.Size.Y * 0.05f));
        var at = new Vector2(0f, d.Half.Y * 1.02f);
        Painter.Rect(at, bar, Palette.Fade(Palette.Ink, 0.5f));
        Painter.Rect(at - new Vector2(bar.X * (1f - d.Progress) / 2f, 0f), bar with { X = bar.X * d.Progress }, new Color((byte)255, (byte)255, (byte)255, (byte)200));
    }
}
