using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The game's font rasterised at one size with no window: its glyphs, their places in the atlas and the atlas,
/// with every mipmap level when asked, all made on a worker thread while the window opens. The texture is made
/// from it on the window's thread the first time the size is drawn (<see cref="Font"/>). The driver's own
/// mipmap pass would first have to compile itself, some tens of milliseconds of a software renderer's start.
/// </summary>
public sealed unsafe class FontBake : IDisposable
{
    // The window library's padding around each glyph in the atlases it makes from a TTF.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    // The atlas, every level in one block (ours) or level 0 alone (the window library's, its levels left to the driver).
    private Image _atlas;
    private bool _ownPixels;
    private Texture2D _texture;
    private bool _disposed;

    private FontBake(int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        _size = size;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _atlas = atlas;
    }

    /// <summary>
    /// Rasterises <paramref name="file"/> (a TTF's bytes) at <paramref name="size"/> pixels for
    /// <paramref name="codepoints"/>, as the window library's own font loader does; null when the file gives
    /// no glyphs. With <paramref name="mipmaps"/> the mipmap levels are made here too, else by the driver when
    /// the texture is made. Safe off the window's thread: nothing here touches OpenGL.
    /// </summary>
    public static FontBake? Make(byte[] file, int size, int[] codepoints, bool mipmaps)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Halving a side of odd length weighs texels unevenly, and the halving here knows two channels only:
        // the driver makes the levels of any other atlas.
        if (!mipmaps || !BitOperations.IsPow2(atlas.Width) || !BitOperations.IsPow2(atlas.Height) || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            return new FontBake(size, glyphs, recs, codepoints.Length, atlas);
        var chain = atlas with { Mipmaps = MipLevels(atlas.Width, atlas.Height) };
        chain.Data = NativeMemory.Alloc((nuint)ChainBytes(atlas.Width, atlas.Height, chain.Mipmaps));
        var bytes = (long)atlas.Width * atlas.Height * 2;
        Buffer.MemoryCopy(atlas.Data, chain.Data, bytes, bytes);
        FillMipmaps((byte*)chain.Data, atlas.Width, atlas.Height, chain.Mipmaps);
        Raylib.UnloadImage(atlas);
        return new FontBake(size, glyphs, recs, codepoints.Length, chain) { _ownPixels = true };
    }

    /// <summary>The size's glyphs and atlas places, with its texture once made (the glyphs alone measure text).</summary>
    public Font Shape => new() { BaseSize = _size, GlyphCount = _count, GlyphPadding = GlyphPadding, Glyphs = _glyphs, Recs = _recs, Texture = _texture };

    /// <summary>True once the texture is made.</summary>
    public bool Uploaded => _texture.Id != 0;

    /// <summary>The font to draw with; the first call makes its texture (on the window's thread) and frees the atlas's pixels.</summary>
    public Font Font
    {
        get
        {
            if (!Uploaded && !_disposed) Upload();
            return Shape;
        }
    }

    private void Upload()
    {
        _texture = Raylib.LoadTextureFromImage(_atlas);
        if (_atlas.Mipmaps == 1) Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        FreeAtlas();
    }

    private void FreeAtlas()
    {
        if (_atlas.Data is null) return;
        if (_ownPixels) NativeMemory.Free(_atlas.Data);
        else Raylib.UnloadImage(_atlas);
        _atlas.Data = null;
    }

    // Levels of a full mipmap chain down to one texel: one more than the halvings of the longer side.
    private static int MipLevels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    // Bytes of a two-channel chain: each level halves both sides, never below one texel.
    private static long ChainBytes(int width, int height, int levels)
    {
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height * 2;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    // Each level from the one before, laid one after another as the window library uploads them.
    private static void FillMipmaps(byte* chain, int width, int height, int levels)
    {
        var from = chain;
        for (var i = 1; i < levels; i++)
        {
            var into = from + (long)width * height * 2;
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(new ReadOnlySpan<byte>(from, width * height * 2), width, height, new Span<byte>(into, w * h * 2));
            from = into;
            (width, height) = (w, h);
        }
    }

    /// <summary>
    /// One mipmap level of a two-channel image from the level above: each texel the average of its 2×2 block,
    /// the two across first, then the two rows, each rounded half up, which is what Mesa's software renderer
    /// makes when OpenGL is asked for the levels (so the text looks the same to the pixel either way). A side
    /// already one texel long repeats its texel.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var dx = width > 1 ? 2 : 0;
        var dy = height > 1 ? width * 2 : 0;
        for (var y = 0; y < h; y++)
        {
            var row = (height > 1 ? 2 * y : 0) * width * 2;
            for (var x = 0; x < w; x++)
            {
                var at = row + (width > 1 ? 2 * x : 0) * 2;
                for (var c = 0; c < 2; c++)
                {
                    var top = (source[at + c] + source[at + dx + c] + 1) >> 1;
                    var bottom = (source[at + dy + c] + source[at + dy + dx + c] + 1) >> 1;
                    target[(y * w + x) * 2 + c] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }

    /// <summary>Frees the glyphs and the texture, or the atlas's pixels if it was never drawn.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Uploaded) Raylib.UnloadFont(Shape);
        else
        {
            Raylib.UnloadFontData(_glyphs, _count);
            Raylib.MemFree(_recs);
        }
        _texture = default;
        FreeAtlas();
    }
}
