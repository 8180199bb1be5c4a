using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// The orthographic scene camera. It maps world units to canvas pixels: the canvas is
/// <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/> pixels, y up in the world, y down on the canvas.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Logical canvas width in pixels.</summary>
    public const float CanvasWidth = 540f;

    /// <summary>Logical canvas height in pixels.</summary>
    public const float CanvasHeight = 960f;

    /// <summary>Canvas pixels per world unit.</summary>
    public float pixelsPerUnit = 54f;

    /// <summary>Background colour as 0xRRGGBBAA.</summary>
    public uint background = 0x8CC084FF;

    /// <summary>The first camera of the current world's scene, or null.</summary>
    public static Camera? Main => World.Current?.FindComponent<Camera>();

    /// <summary>Converts a canvas pixel (top-left origin) to a world point at z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 canvas)
    {
        var c = Transform.Position;
        var x = (canvas.X - CanvasWidth / 2f) / pixelsPerUnit + c.X;
        var y = (CanvasHeight / 2f - canvas.Y) / pixelsPerUnit + c.Y;
        return new Vector3(x, y, 0f);
    }

    /// <summary>Converts a world point to a canvas pixel (top-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector2((world.X - c.X) * pixelsPerUnit + CanvasWidth / 2f, CanvasHeight / 2f - (world.Y - c.Y) * pixelsPerUnit);
    }
}
