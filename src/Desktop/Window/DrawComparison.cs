using System.Globalization;
using Raylib_cs;
using Roost.Desktop.Rendering;
using Roost.Platform;
using Image = Raylib_cs.Image;

namespace Roost.Desktop.Window;

/// <summary>
/// Draws the last frame's world again, once through the picture cache and once with every shape drawn
/// directly, and says in the log how far the two pictures lie apart: the cache must not change what the
/// player sees. The world is not stepped in between, so both pictures show the same moment.
/// </summary>
public static class DrawComparison
{
    /// <summary>The start of the log line the window check reads.</summary>
    public const string LinePrefix = "Drawn both ways:";

    /// <summary>A channel difference up to this many levels counts as the same pixel (rounding of blended layers).</summary>
    public const int Tolerance = 8;

    /// <summary>Compares the two ways of drawing <paramref name="world"/> into <paramref name="target"/> and logs the result.</summary>
    public static void Run(SceneRenderer renderer, World world, CanvasTarget target, Log log)
    {
        var was = PictureCache.Enabled;
        PictureCache.Enabled = true;
        // Twice: what was first seen in the last frame is in the atlas by the second drawing.
        renderer.Draw(world, target);
        renderer.Draw(world, target);
        var cached = renderer.Pictures.Count;
        renderer.Draw(world, target);
        var withCache = Raylib.LoadImageFromTexture(target.Texture.Texture);
        PictureCache.Enabled = false;
        renderer.Draw(world, target);
        var direct = Raylib.LoadImageFromTexture(target.Texture.Texture);
        PictureCache.Enabled = was;
        try
        {
            var (differ, largest) = Difference(withCache, direct);
            var total = withCache.Width * withCache.Height;
            var i = CultureInfo.InvariantCulture;
            log.Debug($"{LinePrefix} {differ} of {total} pixels differ by more than {Tolerance} levels "
                + $"({(100.0 * differ / Math.Max(1, total)).ToString("F3", i)} %), the largest difference {largest}; {cached} pictures in the cache");
        }
        finally
        {
            Raylib.UnloadImage(withCache);
            Raylib.UnloadImage(direct);
        }
    }

    private static unsafe (int Differ, int Largest) Difference(Image a, Image b)
    {
        var n = a.Width * a.Height;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        int differ = 0, largest = 0;
        for (var p = 0; p < n; p++)
        {
            var worst = 0;
            // Colour only: the canvas is opaque wherever it is shown.
            for (var c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(pa[p * 4 + c] - pb[p * 4 + c]));
            if (worst > Tolerance) differ++;
            largest = Math.Max(largest, worst);
        }
        return (differ, largest);
    }
}
