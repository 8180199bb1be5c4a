using System.Numerics;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>
/// The canvas fitted into a window of any size: the largest scale that shows all of it, centred, with bars
/// on the sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    /// <summary>
    /// The fit of the canvas into a window of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// times the player's <paramref name="uiScale"/> (above 1 the canvas's edges go past the window's, still centred).
    /// </summary>
    public static Letterbox Fit(float width, float height, float uiScale = 1f)
    {
        var scale = MathF.Max(0f, MathF.Min(width / Camera.CanvasWidth, height / Camera.CanvasHeight) * uiScale);
        var offset = new Vector2((width - Camera.CanvasWidth * scale) / 2f, (height - Camera.CanvasHeight * scale) / 2f);
        return new Letterbox(scale, offset);
    }

    /// <summary>Where the canvas lies in the window: top-left corner and size in window pixels.</summary>
    public (Vector2 Position, Vector2 Size) Destination => (Offset, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) * Scale);

    /// <summary>A window point as a canvas pixel (top-left origin); points on the bars land outside 0..540 × 0..960.</summary>
    public Vector2 ToCanvas(Vector2 window) => Scale > 0f ? (window - Offset) / Scale : Vector2.Zero;

    /// <summary>A canvas pixel as a window point.</summary>
    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>
    /// The starting window size for a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>:
    /// the canvas at 1:1 when it fits in nine tenths of the monitor, else scaled down to fit.
    /// </summary>
    public static (int Width, int Height) StartSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return ((int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
        var scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / Camera.CanvasWidth, monitorHeight * 0.9f / Camera.CanvasHeight));
        return ((int)MathF.Round(Camera.CanvasWidth * scale), (int)MathF.Round(Camera.CanvasHeight * scale));
    }
}
