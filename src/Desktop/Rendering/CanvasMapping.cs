using System.Numerics;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>Where the engine's coordinates land on the canvas (canvas pixels, top-left origin, y down).</summary>
public static class CanvasMapping
{
    /// <summary>A screen-canvas point (centre origin, y up) on the canvas.</summary>
    public static Vector2 FromScreenCanvas(Vector2 p) => new(Camera.CanvasWidth / 2f + p.X, Camera.CanvasHeight / 2f - p.Y);

    /// <summary>A world point on the canvas through <paramref name="camera"/>, or the default camera at the origin.</summary>
    public static Vector2 FromWorld(Camera? camera, Vector3 world)
        => camera is not null
            ? camera.WorldToScreen(world)
            : new Vector2(world.X * DefaultPixelsPerUnit + Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - world.Y * DefaultPixelsPerUnit);

    /// <summary>Canvas pixels per world unit of <paramref name="camera"/>.</summary>
    public static float PixelsPerUnit(Camera? camera) => camera?.pixelsPerUnit ?? DefaultPixelsPerUnit;

    /// <summary>Pixels per unit when a scene has no camera.</summary>
    public const float DefaultPixelsPerUnit = 54f;

    /// <summary>Canvas pixels of one widget pixel on a world canvas (a widget pixel is 1/54 of a unit at scale 1).</summary>
    public static float WorldCanvasScale(Camera? camera) => PixelsPerUnit(camera) / DefaultPixelsPerUnit;
}
