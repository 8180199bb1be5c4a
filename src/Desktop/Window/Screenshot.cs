using Raylib_cs;
using Roost.Desktop.Rendering;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>Saves the canvas as an opaque PNG at its logical size, wherever the path points.</summary>
public static class Screenshot
{
    /// <summary>Writes the picture of <paramref name="target"/> to <paramref name="path"/>; false (and a log line) when it could not.</summary>
    public static bool Save(CanvasTarget target, string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for {full} could not be made: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture.Texture);
        // Render textures come back bottom-up; the file carries no alpha, so it shows exactly what the window does.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        if (image.Width != (int)Camera.CanvasWidth || image.Height != (int)Camera.CanvasHeight)
            Raylib.ImageResize(ref image, (int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) log.Debug($"Screenshot saved to {full}");
        else log.Error($"Screenshot could not be written to {full}");
        return saved;
    }
}
