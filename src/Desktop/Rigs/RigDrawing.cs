using System.Numerics;
using Raylib_cs;

namespace Roost.Desktop.Rigs;

/// <summary>
/// One animated rig to draw, centred on the origin, y down, in canvas pixels (the box spans ±<see cref="Size"/>/2);
/// position, rotation and flips are already applied.
/// </summary>
/// <param name="Kind">The rig kind (the skeleton data's name, e.g. "enemy.walker").</param>
/// <param name="Animation">The animation playing, or an empty string.</param>
/// <param name="Progress">How far the animation is, from 0 to 1 (a looping one starts over at 0).</param>
/// <param name="Size">Width and height in canvas pixels.</param>
/// <param name="Tint">Colour multiplied into the rig.</param>
/// <param name="Time">Scaled world seconds, for motion that is not part of an animation (blinks).</param>
/// <param name="Seed">Stable per drawn object, for variation between copies.</param>
/// <param name="Look">
/// The name of the still sprite the rig stands in for, empty when its object has none: it can carry what the
/// shared kind cannot, such as one tower's level.
/// </param>
public readonly record struct RigDrawing(string Kind, string Animation, float Progress, Vector2 Size, Color Tint, double Time, int Seed, string Look = "")
{
    /// <summary>Half the size: the box's right-bottom corner.</summary>
    public Vector2 Half => Size / 2f;
}
