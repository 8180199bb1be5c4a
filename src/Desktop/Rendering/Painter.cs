using System.Numerics;
using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Anti-aliasing-friendly vector primitives in canvas pixels (y down) under the current transform, plus the
/// transform stack art uses to draw around its own centre. Everything here must run between the renderer's
/// begin and end of a frame.
/// </summary>
public static class Painter
{
    // Curves get as many segments as keep the polygon within a third of a real pixel of the true curve
    // (r(1 - cos(pi/n)) with n = 4 sqrt(r)), so small dots cost a few triangles and big discs stay round:
    // software rendering pays for every vertex.
    private const int MinSegments = 6;
    private const int MaxSegments = 64;
    private static readonly Vector2[] FanBuffer = new Vector2[MaxSegments + 2];
    private static float[] _scales = new float[32];
    private static Vector2[] _offsets = new Vector2[32];
    private static int _depth;
    // Pushes below which the transform is still a plain move (no turn, scale or flip): the picture cache can
    // only stand in for art drawn upright at the canvas's own scale.
    private static int _plainDepth;
    private static FontSet? _fonts;

    /// <summary>Real pixels per canvas pixel outside every push: the renderer sets it each frame.</summary>
    public static float BaseScale { get; set; } = 1f;

    /// <summary>Real pixels per unit of the current transform (the larger axis).</summary>
    public static float CurrentScale => _depth == 0 ? BaseScale : _scales[_depth - 1];

    /// <summary>True when every push in force only moves the origin.</summary>
    public static bool IsPlain => _plainDepth == _depth;

    /// <summary>Where the current origin is in canvas pixels, while <see cref="IsPlain"/>.</summary>
    public static Vector2 Offset => _depth == 0 ? Vector2.Zero : _offsets[_depth - 1];

    /// <summary>Segments of a full circle of <paramref name="radius"/> under the current transform.</summary>
    public static int Segments(float radius) => SegmentsFor(MathF.Abs(radius) * CurrentScale);

    /// <summary>Segments of a full circle <paramref name="realRadius"/> real pixels across its radius.</summary>
    public static int SegmentsFor(float realRadius)
        => Math.Clamp((int)MathF.Ceiling(4f * MathF.Sqrt(MathF.Max(0f, realRadius))), MinSegments, MaxSegments);

    /// <summary>The fonts <see cref="Text"/> draws with; set once the window is up.</summary>
    public static FontSet? Fonts { get => _fonts; set => _fonts = value; }

    /// <summary>
    /// The point nearest <paramref name="at"/> that lies on a whole real pixel, while <see cref="IsPlain"/>
    /// (anything else is left where it is): things that move draw the same pixels wherever they stop, so one
    /// picture of them can be copied along their way.
    /// </summary>
    public static Vector2 Snap(Vector2 at)
    {
        if (!IsPlain || BaseScale <= 0f) return at;
        var real = (Offset + at) * BaseScale;
        return new Vector2(MathF.Round(real.X), MathF.Round(real.Y)) / BaseScale - Offset;
    }

    /// <summary>Moves the origin to <paramref name="origin"/>, turns by <paramref name="degrees"/> (clockwise on screen) and scales.</summary>
    public static void Push(Vector2 origin, float degrees, Vector2 scale)
    {
        Rlgl.PushMatrix();
        if (_depth == _scales.Length)
        {
            Array.Resize(ref _scales, _depth * 2);
            Array.Resize(ref _offsets, _depth * 2);
        }
        _scales[_depth] = CurrentScale * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        _offsets[_depth] = Offset + origin;
        if (_plainDepth == _depth && degrees == 0f && scale == Vector2.One) _plainDepth++;
        _depth++;
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        if (degrees != 0f) Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        if (scale != Vector2.One) Rlgl.Scalef(scale.X, scale.Y, 1f);
    }

    /// <summary>Moves the origin only.</summary>
    public static void Push(Vector2 origin) => Push(origin, 0f, Vector2.One);

    /// <summary>
    /// Lets art draw in a square design box <paramref name="design"/> units wide (origin at the centre) that is
    /// stretched over <paramref name="size"/> pixels. Pair with <see cref="Pop"/>.
    /// </summary>
    public static void PushDesignBox(Vector2 size, float design)
        => Push(Vector2.Zero, 0f, new Vector2(size.X / design, size.Y / design));

    /// <summary>Undoes the last push.</summary>
    public static void Pop()
    {
        Rlgl.PopMatrix();
        if (_depth > 0) _depth--;
        if (_plainDepth > _depth) _plainDepth = _depth;
    }

    /// <summary>A filled circle.</summary>
    public static void Circle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        var segments = Segments(radius);
        DrawCounts.Add(segments * 3);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, segments, color);
    }

    /// <summary>A filled ellipse.</summary>
    public static unsafe void Ellipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0) return;
        var segments = Segments(MathF.Max(radiusX, radiusY));
        FanBuffer[0] = center;
        for (var i = 0; i <= segments; i++)
        {
            var a = -i * MathF.Tau / segments;
            FanBuffer[i + 1] = center + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
        }
        DrawCounts.Add(segments * 3);
        fixed (Vector2* p = FanBuffer) Raylib.DrawTriangleFan(p, segments + 2, color);
    }

    /// <summary>A ring between two radii, optionally only an arc (degrees, clockwise from the right).</summary>
    public static void Ring(Vector2 center, float inner, float outer, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        if (outer <= 0f || color.A == 0) return;
        var arc = Math.Max(1, (int)MathF.Ceiling(Segments(outer) * MathF.Min(1f, MathF.Abs(endDegrees - startDegrees) / 360f)));
        DrawCounts.Add(arc * 6);
        Raylib.DrawRing(center, MathF.Max(0f, inner), outer, startDegrees, endDegrees, arc, color);
    }

    /// <summary>An axis-aligned rectangle given by its centre.</summary>
    public static void Rect(Vector2 center, Vector2 size, Color color)
    {
        if (color.A == 0) return;
        DrawCounts.Add(4);
        Raylib.DrawRectangleRec(new Rectangle(center - size / 2f, size), color);
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels, given by its centre.</summary>
    public static void RoundedRect(Vector2 center, Vector2 size, float radius, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || color.A == 0) return;
        var rect = new Rectangle(center - size / 2f, size);
        var shorter = MathF.Min(size.X, size.Y);
        var roundness = shorter > 0f ? Math.Clamp(radius * 2f / shorter, 0f, 1f) : 0f;
        if (roundness <= 0f)
        {
            DrawCounts.Add(4);
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        var corners = CornerSegments(radius, shorter);
        // Four fans for the corners and five quads between them.
        DrawCounts.Add(corners * 12 + 20);
        Raylib.DrawRectangleRounded(rect, roundness, corners, color);
    }

    // A corner is a quarter of a circle of the radius actually drawn.
    private static int CornerSegments(float radius, float shorter)
        => Math.Max(2, (int)MathF.Ceiling(Segments(MathF.Min(radius, shorter / 2f)) / 4f));

    /// <summary>The outline of a rounded rectangle.</summary>
    public static void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float thickness, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || color.A == 0) return;
        var rect = new Rectangle(center - size / 2f, size);
        var shorter = MathF.Min(size.X, size.Y);
        var roundness = shorter > 0f ? Math.Clamp(radius * 2f / shorter, 0f, 1f) : 0f;
        var corners = CornerSegments(radius, shorter);
        DrawCounts.Add(corners * 24 + 16);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, corners, thickness, color);
    }

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void VerticalGradient(Vector2 center, Vector2 size, Color top, Color bottom)
    {
        var corner = center - size / 2f;
        DrawCounts.Add(4);
        Raylib.DrawRectangleGradientV((int)MathF.Floor(corner.X), (int)MathF.Floor(corner.Y),
            (int)MathF.Ceiling(size.X) + 1, (int)MathF.Ceiling(size.Y) + 1, top, bottom);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0) return;
        Bar(from, to, thickness, color);
        Circle(from, thickness / 2f, color);
        Circle(to, thickness / 2f, color);
    }

    /// <summary>A thick line with square ends: the same two triangles the window library's thick line makes.</summary>
    public static void Bar(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var delta = to - from;
        var length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        if (length <= 0f || thickness <= 0f || color.A == 0) return;
        var scale = thickness / (2f * length);
        var side = new Vector2(-delta.Y * scale, delta.X * scale);
        // Split along the same diagonal as the library's strip (from + side to to - side), so the pixels agree.
        Quad(from + side, from - side, to - side, to + side, color);
    }

    /// <summary>A filled triangle (either winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        Quad(a, b, c, c, color);
    }

    /// <summary>A filled convex polygon (either winding).</summary>
    public static void ConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A == 0) return;
        // Two triangles of the fan at a time: (0, i, i + 1) and (0, i + 1, i + 2) are one quad of the polygon.
        var i = 1;
        for (; i + 2 < points.Length; i += 2) Quad(points[0], points[i], points[i + 1], points[i + 2], color);
        if (i + 1 < points.Length) Quad(points[0], points[i], points[i + 1], points[i + 1], color);
    }

    // Triangles and lines go to the window library as quads (a triangle is a quad with its last corner twice) on
    // the shapes' texture, like its circles and rectangles: its own triangles are a drawing mode and a texture of
    // their own, and every switch between those and the quads around them is one more draw for the rasteriser.
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        DrawCounts.Add(4);
        var texture = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        var (u0, v0) = (rect.X / texture.Width, rect.Y / texture.Height);
        var (u1, v1) = ((rect.X + rect.Width) / texture.Width, (rect.Y + rect.Height) / texture.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Text centred on <paramref name="center"/>; see <see cref="FontSet.DrawAligned"/>.</summary>
    public static void Text(string text, Vector2 center, float size, Color color, bool outline = false)
        => _fonts?.DrawAligned(text, center, new Vector2(0f, size), size, color, outline ? Palette.Fade(Palette.Ink, color.A / 255f) : null, TextAlign.Center);
}
