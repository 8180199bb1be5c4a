using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The game's font: the system's DejaVu Sans Bold (found through fontconfig) baked at a few sizes, each
/// drawn from the nearest larger bake with mipmaps so text stays crisp from small labels to the title;
/// raylib's built-in pixel font when no usable file is found. The sizes are rasterised on worker threads
/// while the window opens (<see cref="ReadAsync"/>) and each becomes a texture when first drawn.
/// </summary>
public sealed class FontSet : IDisposable
{
    // Bake sizes in real pixels, enough for a full-screen window's headings; the largest only needs the Latin
    // letters of big headings.
    private static readonly int[] BakeSizes = [48, 112, 256];

    private readonly FontBake[] _bakes;
    private readonly Font _builtInFont;
    private readonly bool _builtIn;

    private FontSet(FontBake[] bakes)
    {
        _bakes = bakes;
        Widths = GlyphWidths.Of(bakes.Select(b => b.Shape).ToArray(), builtIn: false);
    }

    private FontSet(Font builtIn)
    {
        _bakes = [];
        _builtInFont = builtIn;
        _builtIn = true;
        Widths = GlyphWidths.Of([builtIn], builtIn: true);
    }

    /// <summary>The line a machine without the font writes.</summary>
    public const string NoFontLine = "No usable TTF font was found (install fonts-dejavu-core); text uses the built-in pixel font.";

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FilePath { get; private init; }

    /// <summary>How wide lines are drawn, from the very advances the fonts draw with.</summary>
    public GlyphWidths Widths { get; }

    /// <summary>Every code point baked into the smaller sizes: Latin with accents, punctuation and the game's symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25C6, 0x25C7, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2699, 0x2713, 0x2715, 0x2212,
        ]);
        return list.ToArray();
    }

    /// <summary>
    /// Finds the font file and rasterises every bake size, side by side on worker threads: none of it needs the
    /// window, and the largest size alone takes about as long as the window takes to open. Null when no usable
    /// file is found. Start it once the window library's log level is set (it may write lines of its own).
    /// </summary>
    public static Task<FontSet?> ReadAsync() => Task.Run(() =>
    {
        if (FindFontFile() is not { } path) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var bakes = new FontBake?[BakeSizes.Length];
        // The largest size is seldom drawn (its texture is made after the first frame), and its levels made here
        // took some 30 MB more at the upload than the driver's own do; the others are drawn at once.
        Parallel.For(0, BakeSizes.Length, i => bakes[i] = FontBake.Make(file, BakeSizes[i], CodepointsFor(BakeSizes[i]), mipmaps: i < BakeSizes.Length - 1));
        var made = bakes.OfType<FontBake>().ToArray();
        // The rasteriser's scratch memory was freed into the C heaps of the threads it ran on, which would keep it.
        NativeHeap.Trim();
        return made.Length > 0 ? new FontSet(made) { FilePath = path } : null;
    });

    /// <summary>The fonts <paramref name="read"/> made, once the window is open; without them the built-in font after one log line.</summary>
    public static FontSet Load(Log log, Task<FontSet?> read)
    {
        if (read.Result is { } fonts) return fonts;
        log.Error(NoFontLine);
        return new FontSet(Raylib.GetFontDefault());
    }

    /// <summary>Makes the textures of the sizes not drawn yet, so a large heading shown later does not stall its frame.</summary>
    public void MakeTextures()
    {
        foreach (var bake in _bakes) _ = bake.Font;
    }

    // The font of a bake, its texture made the first time it is drawn.
    private Font FontAt(int bake) => _builtIn ? _builtInFont : _bakes[bake].Font;

    // Measuring needs the glyphs alone, not the texture.
    private Font ShapeAt(int bake) => _builtIn ? _builtInFont : _bakes[bake].Shape;

    /// <summary>
    /// The widths of the font file the window would load, read without a window (for measuring in tests);
    /// null when the machine has no usable font file.
    /// </summary>
    public static GlyphWidths? ReadWidths()
        => FindFontFile() is { } path ? GlyphWidths.ReadFile(path, BakeSizes, CodepointsFor) : null;

    // The code points baked at a size: all of them but at the largest, which only needs big headings' Latin.
    private static int[] CodepointsFor(int size)
    {
        var all = Codepoints();
        return size == BakeSizes[^1] ? all.Where(c => c < 0x180).ToArray() : all;
    }

    /// <summary>Real pixels per canvas pixel of the target the text is drawn into (it picks the bake size).</summary>
    public float RenderScale
    {
        get => Widths.RenderScale;
        set => Widths.RenderScale = value;
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside the box centred on <paramref name="center"/>: aligned horizontally
    /// by <paramref name="align"/>, centred vertically, each line on its own. With an outline colour the glyphs
    /// get a dark rim first.
    /// </summary>
    public void DrawAligned(string text, Vector2 center, Vector2 box, float size, Color color, Color? outline, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        var bake = Widths.Pick(text, size);
        if (!text.Contains('\n')) DrawLine(FontAt(bake), text, center, box.X, size, Widths.Spacing(size), color, outline, align);
        else Draw(new TextLayout(text.Split('\n'), size, bake, 0f, 0f, Fits: true), center, box, color, outline, align);
    }

    /// <summary>
    /// Draws the lines of <paramref name="layout"/> centred as a block on <paramref name="center"/>, each aligned in
    /// <paramref name="box"/>; with <paramref name="whole"/> each line starts on a whole real pixel.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 center, Vector2 box, Color color, Color? outline, TextAlign align, bool whole = false)
    {
        var size = layout.Size;
        if (size <= 0f || color.A == 0) return;
        var font = FontAt(layout.Bake);
        var spacing = Widths.Spacing(size);
        var lineHeight = size * TextLayout.LineHeight;
        var lines = layout.Lines;
        var top = center.Y - lineHeight * lines.Length / 2f;
        for (var i = 0; i < lines.Length; i++)
            DrawLine(font, lines[i], new Vector2(center.X, top + lineHeight * (i + 0.5f)), box.X, size, spacing, color, outline, align, whole);
    }

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> canvas pixels.</summary>
    public Vector2 Measure(string text, float size)
        => string.IsNullOrEmpty(text) ? Vector2.Zero : Raylib.MeasureTextEx(ShapeAt(Widths.Pick(text, size)), text, size, Widths.Spacing(size));

    private void DrawLine(Font font, string line, Vector2 center, float boxWidth, float size, float spacing, Color color, Color? outline, TextAlign align, bool whole = false)
    {
        if (line.Length == 0) return;
        var measured = PictureCache.Active?.Measure(font, line, size, spacing) ?? Raylib.MeasureTextEx(font, line, size, spacing);
        var x = align switch
        {
            TextAlign.Left => center.X - boxWidth / 2f,
            TextAlign.Right => center.X + boxWidth / 2f - measured.X,
            _ => center.X - measured.X / 2f,
        };
        var origin = new Vector2(x, center.Y - size / 2f);
        if (whole) origin = Painter.Snap(origin);
        if (PictureCache.Active?.Text(font, line, origin, size, spacing, color, outline) == true) return;
        DrawRun(font, line, origin, size, spacing, color, outline);
    }

    /// <summary>One line of text from its top-left corner, its outline first.</summary>
    internal static void DrawRun(Font font, string line, Vector2 origin, float size, float spacing, Color color, Color? outline)
    {
        if (outline is { } rim)
        {
            var t = MathF.Max(1f, size / 16f);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.Tau / 8f;
                DrawCounts.Add(line.Length * 4);
                Raylib.DrawTextEx(font, line, origin + new Vector2(MathF.Cos(a) * t, MathF.Sin(a) * t + t * 0.35f), size, spacing, rim);
            }
        }
        DrawCounts.Add(line.Length * 4);
        Raylib.DrawTextEx(font, line, origin, size, spacing, color);
    }

    private static string? FindFontFile()
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null) return null;
            var path = fc.StandardOutput.ReadToEnd().Trim();
            fc.WaitForExit();
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Unloads the baked fonts (the built-in one belongs to raylib).</summary>
    public void Dispose()
    {
        foreach (var bake in _bakes) bake.Dispose();
    }
}
