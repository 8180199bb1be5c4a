using Raylib_cs;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The blend the canvas is drawn with: colours mix as usual, but coverage only adds up, so the canvas texture
/// stays opaque over its background. With the plain blend a translucent shape lowers the texture's alpha and
/// the window's black shows through it when the texture is drawn (and screenshots come out see-through).
/// </summary>
public static class CanvasBlend
{
    /// <summary>Starts drawing with the canvas blend.</summary>
    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Goes back to raylib's default blend.</summary>
    public static void End() => Raylib.EndBlendMode();
}
