using Raylib_cs;
using Roost.Desktop.Rendering;
using Roost.Desktop.Rigs;

namespace Roost.Desktop.Art;

/// <summary>
/// The art's one colour helper: a colour the art names as 0xRRGGBBAA, tinted as the sprite or rig being drawn
/// asks (a greyed button, a faded piece). Art files take it with <c>using static</c> and write <c>C(0x…, d)</c>.
/// </summary>
public static class ArtColour
{
    /// <summary><paramref name="rgba"/> under the tint of the sprite being drawn.</summary>
    public static Color C(uint rgba, in SpriteDrawing d) => Palette.Tinted(rgba, d.Tint);

    /// <summary><paramref name="rgba"/> under the tint of the rig being drawn.</summary>
    public static Color C(uint rgba, in RigDrawing d) => Palette.Tinted(rgba, d.Tint);
}
