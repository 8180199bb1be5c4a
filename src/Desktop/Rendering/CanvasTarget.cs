using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Window;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The texture the canvas is drawn into, exactly as many pixels as the canvas covers in the window: the
/// frame costs no more than the window shows, and it is copied to the window pixel for pixel, so edges stay
/// as sharp as they were drawn. The texture follows the window's size.
/// </summary>
public sealed class CanvasTarget : IDisposable
{
    // OpenGL's blend factors and equation, for the separate colour and alpha blending below.
    internal const int GlOne = 1;
    internal const int GlSrcAlpha = 0x0302;
    internal const int GlOneMinusSrcAlpha = 0x0303;
    internal const int GlFuncAdd = 0x8006;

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

    /// <summary>Copies the texture into the window at <see cref="Position"/>, one texel to one pixel.</summary>
    public void Present() => DrawAt(Position);

    /// <summary>Copies the texture to <paramref name="at"/> of the current target, one texel to one pixel (render textures are stored upside down).</summary>
    public void DrawAt(Vector2 at)
    {
        var (width, height) = Size;
        DrawCounts.Add(4);
        Raylib.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, width, -height), at, Color.White);
    }

    /// <summary>Unloads the texture.</summary>
    public void Dispose()
    {
        if (IsReady) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
