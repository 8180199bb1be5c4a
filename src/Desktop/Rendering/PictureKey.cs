using System.Numerics;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Everything a cached picture was drawn from: what drew it (a sprite, a rig or a line of text), its names,
/// pose, size, colours, seed and where it fell between two real pixels, in sixteenths. Two drawings with equal
/// keys make the same pixels; the cache's generation (window scale, look) is kept apart.
/// </summary>
/// <param name="Kind">0 a sprite, 1 a rig, 2 a line of text, 3 a renderer's own shape, 4 a pose of a rig's flip-book.</param>
/// <param name="Name">The sprite's name, the rig's kind or the text.</param>
/// <param name="Extra">The rig's animation, or empty.</param>
/// <param name="Look">The still sprite a rig stands in for (it carries a tower's level), or empty.</param>
/// <param name="Pose">The rig's animation progress, or the text's size.</param>
/// <param name="Size">The box drawn into, in canvas pixels.</param>
/// <param name="Tint">The colour passed to the art or the text.</param>
/// <param name="Rim">The text's outline colour (0 without one), a shape's variant, or 1 for a pose drawn mirrored.</param>
/// <param name="Seed">The drawn object's seed.</param>
/// <param name="FracX">The origin's offset from the real pixel to its left, in sixteenths of a pixel.</param>
/// <param name="FracY">The same downwards.</param>
public readonly record struct PictureKey(byte Kind, string Name, string Extra, string Look, float Pose, Vector2 Size, uint Tint, uint Rim, int Seed, byte FracX, byte FracY);
