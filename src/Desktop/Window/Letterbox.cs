using System.Numerics;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>
/// The canvas fitted into a window of any size: the largest scale that shows all of it, centred, with bars
/// on the sides that are left over. The player's UI scale shrinks it inside the window below 100 %; above
/// 100 % the window itself grows (<see cref="WindowSize"/>), since a canvas larger than its window would lose
/// its edges: the HUD runs from one edge to the other.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    // The share of the monitor a window may take: its frame and the desktop's panels need the rest.
    private const float MonitorShare = 0.9f;

    /// <summary>
    /// The fit of the canvas into a window of <paramref name="width"/> × <paramref name="height"/> pixels at the
    /// player's <paramref name="uiScale"/>: below 1 the canvas shrinks about the window's centre, at 1 and above
    /// it fills the window and never goes past it.
    /// </summary>
    public static Letterbox Fit(float width, float height, float uiScale = 1f)
    {
        var scale = MathF.Max(0f, MathF.Min(width / Camera.CanvasWidth, height / Camera.CanvasHeight) * MathF.Min(uiScale, 1f));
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
    public static (int Width, int Height) StartSize(int monitorWidth, int monitorHeight) => WindowSize(monitorWidth, monitorHeight, 1f);

    /// <summary>
    /// The window for <paramref name="uiScale"/>: the start size, grown by a UI scale above 1 as far as nine
    /// tenths of the monitor allow; below 1 the window keeps the start size and the canvas shrinks inside it.
    /// </summary>
    public static (int Width, int Height) WindowSize(int monitorWidth, int monitorHeight, float uiScale)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return ((int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
        var room = Room(monitorWidth, monitorHeight);
        var scale = MathF.Min(MathF.Min(1f, room) * MathF.Max(1f, uiScale), room);
        return ((int)MathF.Round(Camera.CanvasWidth * scale), (int)MathF.Round(Camera.CanvasHeight * scale));
    }

    /// <summary>The largest UI scale a window on this monitor can show whole: 1 when the start size already fills its room.</summary>
    public static float LargestUiScale(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return 1f;
        var room = Room(monitorWidth, monitorHeight);
        return room / MathF.Min(1f, room);
    }

    /// <summary>
    /// The top-left corner of a window of <paramref name="width"/> × <paramref name="height"/> centred on
    /// <paramref name="centre"/>, moved as little as it takes to lie on the monitor at <paramref name="monitorAt"/>.
    /// </summary>
    public static Vector2 Place(Vector2 centre, int width, int height, Vector2 monitorAt, int monitorWidth, int monitorHeight)
    {
        var corner = centre - new Vector2(width, height) / 2f;
        if (monitorWidth <= 0 || monitorHeight <= 0) return new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
        var x = Math.Clamp(corner.X, monitorAt.X, MathF.Max(monitorAt.X, monitorAt.X + monitorWidth - width));
        var y = Math.Clamp(corner.Y, monitorAt.Y, MathF.Max(monitorAt.Y, monitorAt.Y + monitorHeight - height));
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    // The canvas scale that fills the monitor's share.
    private static float Room(int monitorWidth, int monitorHeight)
        => MathF.Min(monitorWidth * MonitorShare / Camera.CanvasWidth, monitorHeight * MonitorShare / Camera.CanvasHeight);
}
