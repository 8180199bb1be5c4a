using System.Numerics;
using Raylib_cs;

namespace Roost.Desktop.Art;

/// <summary>
/// One sprite to draw. Art draws centred on the origin, y down, in canvas pixels: the box spans
/// ±<see cref="Size"/>/2. Rotation, flips and position are already applied by the renderer.
/// </summary>
/// <param name="Name">The sprite's name (the full name, not only the prefix the art was found by).</param>
/// <param name="Size">Width and height in canvas pixels.</param>
/// <param name="Tint">Renderer colour times the sprite's tint hint; art uses it for its body colour or multiplies everything by it.</param>
/// <param name="Time">Scaled world seconds, for idle motion (stands still while the game is paused).</param>
/// <param name="Seed">Stable per drawn object, for variation between copies of one sprite.</param>
public readonly record struct SpriteDrawing(string Name, Vector2 Size, Color Tint, double Time, int Seed)
{
    /// <summary>Half the size: the box's right-bottom corner.</summary>
    public Vector2 Half => Size / 2f;
}
