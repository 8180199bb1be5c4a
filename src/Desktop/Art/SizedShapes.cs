using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Art;

/// <summary>
/// Circles, rings and round-capped lines with as many segments as their size needs. Towers, bullets and the
/// board draw hundreds of small dots, bolts and glyph strokes a frame; at a fixed forty segments each they
/// cost more than all the rest of a frame under a software renderer. Radii are in the art's own units, which
/// the current transform maps to real pixels.
/// </summary>
public static class SizedShapes
{
    private const int MaxSegments = 40;

    /// <summary>
    /// Segments for a curve of <paramref name="radius"/> under the current transform: the painter's rule (within a
    /// third of a real pixel of the true curve), at most forty. A thousand bullets in the air are mostly dots a
    /// pixel or two across, which counting in art units gave eight segments or more.
    /// </summary>
    public static int Segments(float radius) => Math.Min(MaxSegments, Painter.Segments(radius));

    /// <summary>A filled circle.</summary>
    public static void Dot(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        var segments = Segments(radius);
        DrawCounts.Add(segments * 3);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, segments, color);
    }

    /// <summary>A ring between two radii, optionally only an arc (degrees, clockwise from the right).</summary>
    public static void Band(Vector2 center, float inner, float outer, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        if (outer <= 0f || color.A == 0) return;
        var share = Math.Clamp(MathF.Abs(endDegrees - startDegrees) / 360f, 0.1f, 1f);
        var segments = Math.Max(4, (int)(Segments(outer) * share));
        DrawCounts.Add(segments * 6);
        Raylib.DrawRing(center, MathF.Max(0f, inner), outer, startDegrees, endDegrees, segments, color);
    }

    /// <summary>A filled ellipse: a circle stretched along y.</summary>
    public static void Oval(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0) return;
        Painter.Push(center, 0f, new Vector2(1f, radiusY / radiusX));
        var segments = Segments(radiusX);
        DrawCounts.Add(segments * 3);
        Raylib.DrawCircleSector(Vector2.Zero, radiusX, 0f, 360f, segments, color);
        Painter.Pop();
    }

    /// <summary>The outline of an ellipse, <paramref name="thickness"/> wide across its long axis.</summary>
    public static void OvalRing(Vector2 center, float radiusX, float radiusY, float thickness, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0) return;
        Painter.Push(center, 0f, new Vector2(1f, radiusY / radiusX));
        var segments = Segments(radiusX);
        DrawCounts.Add(segments * 6);
        Raylib.DrawRing(Vector2.Zero, radiusX - thickness / 2f, radiusX + thickness / 2f, 0f, 360f, segments, color);
        Painter.Pop();
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/>, given by its centre.</summary>
    public static void Rounded(Vector2 center, Vector2 size, float radius, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || color.A == 0) return;
        var shorter = MathF.Min(size.X, size.Y);
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        var rect = new Rectangle(center - size / 2f, size);
        if (roundness <= 0f)
        {
            DrawCounts.Add(4);
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        var corners = Math.Max(2, Segments(radius) / 4);
        DrawCounts.Add(corners * 12 + 20);
        Raylib.DrawRectangleRounded(rect, roundness, corners, color);
    }

    /// <summary>A thick line with square ends, for strokes too short or thin for their ends to show.</summary>
    public static void Bar(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Painter.Bar(from, to, thickness, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0) return;
        Painter.Bar(from, to, thickness, color);
        Dot(from, thickness / 2f, color);
        Dot(to, thickness / 2f, color);
    }
}
