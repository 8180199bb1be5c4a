using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Art;

/// <summary>
/// Circles, rings and round-capped lines with as many segments as their size needs. Towers, bullets and the
/// board draw hundreds of small dots, bolts and glyph strokes a frame; at a fixed forty segments each they
/// cost more than all the rest of a frame under a software renderer. Radii are in the art's own units, which
/// for the design boxes here are about one real pixel.
/// </summary>
public static class SizedShapes
{
    private const int MaxSegments = 40;

    /// <summary>Segments for a curve of <paramref name="radius"/>: eight for a dot, forty from about sixty units up.</summary>
    public static int Segments(float radius) => Math.Clamp((int)(6f + MathF.Abs(radius) * 0.6f), 8, MaxSegments);

    /// <summary>A filled circle.</summary>
    public static void Dot(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        Raylib.DrawCircleSector(center, radius, 0f, 360f, Segments(radius), color);
    }

    /// <summary>A ring between two radii, optionally only an arc (degrees, clockwise from the right).</summary>
    public static void Band(Vector2 center, float inner, float outer, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        if (outer <= 0f || color.A == 0) return;
        var share = Math.Clamp(MathF.Abs(endDegrees - startDegrees) / 360f, 0.1f, 1f);
        Raylib.DrawRing(center, MathF.Max(0f, inner), outer, startDegrees, endDegrees, Math.Max(4, (int)(Segments(outer) * share)), color);
    }

    /// <summary>A filled ellipse: a circle stretched along y.</summary>
    public static void Oval(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0) return;
        Painter.Push(center, 0f, new Vector2(1f, radiusY / radiusX));
        Raylib.DrawCircleSector(Vector2.Zero, radiusX, 0f, 360f, Segments(MathF.Max(radiusX, radiusY)), color);
        Painter.Pop();
    }

    /// <summary>The outline of an ellipse, <paramref name="thickness"/> wide across its long axis.</summary>
    public static void OvalRing(Vector2 center, float radiusX, float radiusY, float thickness, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0) return;
        Painter.Push(center, 0f, new Vector2(1f, radiusY / radiusX));
        Raylib.DrawRing(Vector2.Zero, radiusX - thickness / 2f, radiusX + thickness / 2f, 0f, 360f, Segments(MathF.Max(radiusX, radiusY)), color);
        Painter.Pop();
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/>, given by its centre.</summary>
    public static void Rounded(Vector2 center, Vector2 size, float radius, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || color.A == 0) return;
        var shorter = MathF.Min(size.X, size.Y);
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        var rect = new Rectangle(center - size / 2f, size);
        if (roundness <= 0f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, roundness, Math.Max(2, Segments(radius) / 4), color);
    }

    /// <summary>A thick line with square ends, for strokes too short or thin for their ends to show.</summary>
    public static void Bar(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A != 0) Raylib.DrawLineEx(from, to, thickness, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawLineEx(from, to, thickness, color);
        Dot(from, thickness / 2f, color);
        Dot(to, thickness / 2f, color);
    }
}
