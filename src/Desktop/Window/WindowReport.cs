namespace Roost.Desktop.Window;

/// <summary>
/// What <c>--frames N --report</c> prints when the window closes: how many frames it drew, how evenly, and what
/// an average frame handed the window library through our painter layer (art that calls the library directly
/// is not counted, and the library itself counts nothing).
/// </summary>
public sealed class WindowReport
{
    /// <summary>Frames drawn.</summary>
    public int frames;

    /// <summary>Wall seconds from the first frame to the last.</summary>
    public double seconds;

    /// <summary>Frames a second over the second half of the run (the start-up past).</summary>
    public double secondHalfFps;

    /// <summary>
    /// Processor milliseconds of every thread of the process (the rasteriser's among them) a frame over the
    /// second half: the work a frame costs, which a shared machine's load changes far less than the frame rate.
    /// </summary>
    public double secondHalfCpuMs;

    /// <summary>The median frame time over the run, in milliseconds.</summary>
    public double frameMedianMs;

    /// <summary>The 95th percentile frame time, in milliseconds.</summary>
    public double frameP95Ms;

    /// <summary>The worst frame time, in milliseconds.</summary>
    public double frameWorstMs;

    /// <summary>Drawing calls of an average frame made through the painter, the font and the picture cache.</summary>
    public double painterCallsPerFrame;

    /// <summary>Vertices those calls made, on average a frame.</summary>
    public double painterVerticesPerFrame;

    /// <summary>Pictures in the cache's atlas at the end.</summary>
    public int cachedPictures;

    /// <summary>Times the atlas was emptied because it was full.</summary>
    public int atlasRefills;

    /// <summary>The frame cap (0: none).</summary>
    public int fpsCap;

    /// <summary>The scene drawn at the end.</summary>
    public string scene = "";
}
