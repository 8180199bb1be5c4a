using Raylib_cs;

namespace Roost.Desktop.Rendering;

/// <summary>
/// How wide the game's font draws a line, worked out the way the window library measures it: each glyph's
/// whole-pixel advance at the bake size the text is drawn from, scaled to the size asked for. The window takes
/// the advances from its loaded fonts; a test reads the same ones from the font file with no window open, so
/// both agree to the pixel on what fits.
/// </summary>
public sealed class GlyphWidths
{
    private readonly int[] _sizes;
    private readonly Dictionary<int, int>[] _advances;
    private readonly float _spacingPerSize;

    private GlyphWidths(int[] sizes, Dictionary<int, int>[] advances, float spacingPerSize)
    {
        _sizes = sizes;
        _advances = advances;
        _spacingPerSize = spacingPerSize;
    }

    /// <summary>Real pixels per canvas pixel of the target the text is drawn into (it picks the bake size).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The advances of fonts already loaded (each at its own bake size); the built-in font spaces its letters.</summary>
    public static unsafe GlyphWidths Of(IReadOnlyList<Font> fonts, bool builtIn)
    {
        var sizes = new int[fonts.Count];
        var advances = new Dictionary<int, int>[fonts.Count];
        for (var i = 0; i < fonts.Count; i++)
        {
            var f = fonts[i];
            sizes[i] = f.BaseSize;
            advances[i] = Read(f.Glyphs, f.Recs, f.GlyphCount);
        }
        return new GlyphWidths(sizes, advances, builtIn ? 0.1f : 0f);
    }

    /// <summary>
    /// The advances of the TTF at <paramref name="path"/> baked at <paramref name="sizes"/> for
    /// <paramref name="codepoints"/>, read with the window library's own font reader and no window.
    /// </summary>
    public static unsafe GlyphWidths ReadFile(string path, IReadOnlyList<int> sizes, Func<int, int[]> codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        var advances = new Dictionary<int, int>[sizes.Count];
        fixed (byte* data = bytes)
        {
            for (var i = 0; i < sizes.Count; i++)
            {
                var points = codepoints(sizes[i]);
                fixed (int* p = points)
                {
                    var glyphs = Raylib.LoadFontData(data, bytes.Length, sizes[i], p, points.Length, FontType.Default);
                    advances[i] = Read(glyphs, null, points.Length);
                    Raylib.UnloadFontData(glyphs, points.Length);
                }
            }
        }
        return new GlyphWidths(sizes.ToArray(), advances, 0f);
    }

    // A glyph without an advance is as wide as its picture, as the window library counts it.
    private static unsafe Dictionary<int, int> Read(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        var map = new Dictionary<int, int>(count);
        for (var g = 0; g < count; g++)
        {
            var glyph = glyphs[g];
            var width = recs is not null ? (int)recs[g].Width : glyph.Image.Width;
            map.TryAdd(glyph.Value, glyph.AdvanceX > 0 ? glyph.AdvanceX : width + glyph.OffsetX);
        }
        return map;
    }

    /// <summary>The bake <paramref name="text"/> at <paramref name="size"/> canvas pixels is drawn from: the smallest at least as large as it shows, holding every letter.</summary>
    public int Pick(string text, float size)
    {
        var real = size * RenderScale;
        for (var i = 0; i < _sizes.Length; i++)
            if (_sizes[i] >= real * 0.9f && Covers(i, text)) return i;
        for (var i = _sizes.Length - 1; i >= 0; i--)
            if (Covers(i, text)) return i;
        return _sizes.Length - 1;
    }

    /// <summary>Letter spacing at <paramref name="size"/> (only the built-in font has any).</summary>
    public float Spacing(float size) => size * _spacingPerSize;

    /// <summary>Width in canvas pixels of one line of <paramref name="line"/> at <paramref name="size"/>.</summary>
    public float Width(string line, float size) => Width(line, size, Pick(line, size));

    /// <summary>Width of <paramref name="line"/> drawn from bake <paramref name="bake"/>.</summary>
    public float Width(string line, float size, int bake)
    {
        if (string.IsNullOrEmpty(line)) return 0f;
        var advances = _advances[bake];
        var fallback = advances.GetValueOrDefault('?');
        var sum = 0;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            sum += advances.TryGetValue(rune.Value, out var a) ? a : fallback;
            count++;
        }
        return sum * size / _sizes[bake] + (count - 1) * Spacing(size);
    }

    private bool Covers(int bake, string text)
    {
        if (_spacingPerSize > 0f) return true;
        var set = _advances[bake];
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !set.ContainsKey(rune.Value)) return false;
        return true;
    }
}
