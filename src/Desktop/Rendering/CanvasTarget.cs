using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roost.Desktop.Window;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The texture the canvas is drawn into, exactly as many pixels as the canvas covers in the window: the
/// frame costs no more than the window shows, and it is copied to the window pixel for pixel, so edges stay
/// as sharp as they were drawn. The texture follows the window's size.
/// </summary>
public sealed partial class CanvasTarget : IDisposable
{
    // OpenGL's blend factors and equation, for the separate colour and alpha blending below.
    internal const int GlOne = 1;
    internal const int GlSrcAlpha = 0x0302;
    internal const int GlOneMinusSrcAlpha = 0x0303;
    internal const int GlFuncAdd = 0x8006;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    // The binding's own BlitFramebuffer takes no arguments; the library's function takes the two rectangles'
    // corners and the buffers to copy.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private RenderTexture2D _texture;

    /// <summary>The render texture (none before the first <see cref="Fit"/>).</summary>
    public RenderTexture2D Texture => _texture;

    /// <summary>Real pixels per canvas pixel of the texture.</summary>
    public float Scale { get; private set; }

    /// <summary>The texture's size in pixels.</summary>
    public (int Width, int Height) Size => (_texture.Texture.Width, _texture.Texture.Height);

    /// <summary>Where the texture's top-left corner lands in the window (whole pixels).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True once a texture exists.</summary>
    public bool IsReady => _texture.Id != 0;

    /// <summary>The texture size for a letterbox: the canvas at its scale, rounded to whole pixels, at least one.</summary>
    public static (int Width, int Height) SizeFor(Letterbox fit)
    {
        var (_, size) = fit.Destination;
        return (Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
    }

    /// <summary>
    /// Real pixels per canvas pixel for a texture of <paramref name="width"/> × <paramref name="height"/>: the
    /// larger of the two ratios, so the canvas covers every pixel of the texture. Rounded to whole pixels, the
    /// texture's sides seldom keep the canvas's exact shape, and with the smaller ratio its last row or column
    /// showed the field's grass past the bottom panel.
    /// </summary>
    public static float ScaleFor(int width, int height) => MathF.Max(width / Platform.Camera.CanvasWidth, height / Platform.Camera.CanvasHeight);

    /// <summary>Makes the texture match <paramref name="fit"/>; false when the window has no room to draw into.</summary>
    public bool Fit(Letterbox fit)
    {
        if (fit.Scale <= 0f) return false;
        var (width, height) = SizeFor(fit);
        Resize(width, height);
        var (at, _) = fit.Destination;
        Position = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        return true;
    }

    /// <summary>Makes the texture the size of <paramref name="other"/>'s; true when it was made anew (its picture is gone).</summary>
    public bool Match(CanvasTarget other) => Resize(other.Size.Width, other.Size.Height);

    private bool Resize(int width, int height)
    {
        Scale = ScaleFor(width, height);
        if (IsReady && Size == (width, height)) return false;
        if (IsReady) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>
    /// Starts drawing into the texture. Colours blend as usual, but coverage adds up in the alpha channel
    /// (one, plus the rest of what lies below) instead of being multiplied by itself: the opaque background
    /// stays opaque under translucent art, so nothing turns dark when the texture is shown.
    /// </summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_texture);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends drawing into the texture.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Copies the texture into the window at <see cref="Position"/>, one texel to one pixel; call between the
    /// window's begin and end of drawing. The picture is opaque, so it is copied rather than drawn: a textured
    /// quad over the whole window, blended, cost software rendering more than everything drawn on the level.
    /// </summary>
    public void Present()
    {
        var (width, height) = Size;
        // The window's rows count up from its bottom edge, as a texture's do.
        var bottom = Raylib.GetRenderHeight() - (int)Position.Y - height;
        Blit(0, (int)Position.X, bottom);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Like <see cref="Present"/>, but drawn as one unblended quad, texel for pixel, the same picture. The first
    /// copy of a run costs the software renderer some tens of milliseconds of compiling its copying code, so the
    /// first frame is drawn this way and shows that much sooner; every later frame is copied.
    /// </summary>
    public void PresentDrawn()
    {
        var (width, height) = Size;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawCounts.Add(4);
        // The texture's rows count up from its bottom edge: a source of negative height turns it upright.
        Raylib.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, width, -height), Position, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the texture over the whole of <paramref name="target"/>, the same size, while drawing into that target.</summary>
    public void CopyInto(CanvasTarget target)
    {
        Blit(target._texture.Id, 0, 0);
        Rlgl.BindFramebuffer(GlFramebuffer, target._texture.Id);
    }

    // What was drawn so far goes out first, so the copy lands under what is drawn after it.
    private void Blit(uint into, int x, int y)
    {
        var (width, height) = Size;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _texture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, into);
        DrawCounts.Add(4);
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, GlColorBufferBit);
    }

    /// <summary>Unloads the texture.</summary>
    public void Dispose()
    {
        if (IsReady) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
