using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The game's font: the system's DejaVu Sans Bold (found through fontconfig) baked at a few sizes, each
/// drawn from the nearest larger bake with mipmaps so text stays crisp from small labels to the title;
/// raylib's built-in pixel font when no usable file is found.
/// </summary>
public sealed class FontSet : IDisposable
{
    // Bake sizes in real pixels, enough for a full-screen window's headings; the largest only needs the Latin
    // letters of big headings.
    private static readonly int[] BakeSizes = [48, 112, 256];

    private readonly Font[] _fonts;
    private readonly int[] _sizes;
    private readonly HashSet<int>[] _glyphs;
    private readonly bool _builtIn;

    private FontSet(Font[] fonts, int[] sizes, HashSet<int>[] glyphs, bool builtIn)
    {
        _fonts = fonts;
        _sizes = sizes;
        _glyphs = glyphs;
        _builtIn = builtIn;
    }

    /// <summary>The line a machine without the font writes.</summary>
    public const string NoFontLine = "No usable TTF font was found (install fonts-dejavu-core); text uses the built-in pixel font.";

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FilePath { get; private init; }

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

    /// <summary>Loads the font; an unusable file falls back to the built-in font after one log line.</summary>
    public static FontSet Load(Log log)
    {
        var path = FindFontFile();
        if (path is not null)
        {
            var all = Codepoints();
            var latin = all.Where(c => c < 0x180).ToArray();
            var fonts = new List<Font>();
            var sizes = new List<int>();
            var glyphs = new List<HashSet<int>>();
            foreach (var size in BakeSizes)
            {
                var points = size == BakeSizes[^1] ? latin : all;
                var font = Raylib.LoadFontEx(path, size, points, points.Length);
                if (!Raylib.IsFontValid(font)) continue;
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                fonts.Add(font);
                sizes.Add(size);
                glyphs.Add(new HashSet<int>(points));
            }
            if (fonts.Count > 0)
                return new FontSet(fonts.ToArray(), sizes.ToArray(), glyphs.ToArray(), builtIn: false) { FilePath = path };
        }
        log.Error(NoFontLine);
        return new FontSet([Raylib.GetFontDefault()], [10], [new HashSet<int>()], builtIn: true);
    }

    /// <summary>Real pixels per canvas pixel of the target the text is drawn into (it picks the bake size).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>
    /// Draws <paramref name="text"/> inside the box centred on <paramref name="center"/>: aligned horizontally
    /// by <paramref name="align"/>, centred vertically, each line on its own. With an outline colour the glyphs
    /// get a dark rim first.
    /// </summary>
    public void DrawAligned(string text, Vector2 center, Vector2 box, float size, Color color, Color? outline, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        var index = Pick(text, size);
        var font = _fonts[index];
        var spacing = Spacing(size);
        var lineHeight = size * 1.12f;

        if (text.Contains('\n'))
        {
            var lines = text.Split('\n');
            var top = center.Y - lineHeight * lines.Length / 2f;
            for (var i = 0; i < lines.Length; i++)
                DrawLine(font, lines[i], new Vector2(center.X, top + lineHeight * (i + 0.5f)), box.X, size, spacing, color, outline, align);
            return;
        }
        DrawLine(font, text, center, box.X, size, spacing, color, outline, align);
    }

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> canvas pixels.</summary>
    public Vector2 Measure(string text, float size)
        => string.IsNullOrEmpty(text) ? Vector2.Zero : Raylib.MeasureTextEx(_fonts[Pick(text, size)], text, size, Spacing(size));

    private void DrawLine(Font font, string line, Vector2 center, float boxWidth, float size, float spacing, Color color, Color? outline, TextAlign align)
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

    private float Spacing(float size) => _builtIn ? size / 10f : 0f;

    private int Pick(string text, float size)
    {
        var real = size * RenderScale;
        for (var i = 0; i < _sizes.Length; i++)
            if (_sizes[i] >= real * 0.9f && Covers(i, text)) return i;
        for (var i = _sizes.Length - 1; i >= 0; i--)
            if (Covers(i, text)) return i;
        return _sizes.Length - 1;
    }

    private bool Covers(int index, string text)
    {
        if (_builtIn) return true;
        var set = _glyphs[index];
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !set.Contains(rune.Value)) return false;
        return true;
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
        if (_builtIn) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
