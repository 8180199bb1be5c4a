namespace Roost.Desktop.Rendering;

/// <summary>
/// What our own drawing layer (the painter, the font and the picture cache) hands the window library in a
/// frame: calls and the vertices they make. The window library counts neither, and art that calls it
/// directly is not seen here, so these are the painter's figures, not the graphics driver's.
/// </summary>
public static class DrawCounts
{
    /// <summary>Drawing calls made through our layer since the counts were last taken.</summary>
    public static long Calls { get; private set; }

    /// <summary>Vertices those calls made.</summary>
    public static long Vertices { get; private set; }

    /// <summary>Counts one call of <paramref name="vertices"/> vertices.</summary>
    public static void Add(int vertices)
    {
        Calls++;
        Vertices += vertices;
    }

    /// <summary>The counts so far, which start again from zero.</summary>
    public static (long Calls, long Vertices) Take()
    {
        var taken = (Calls, Vertices);
        Calls = 0;
        Vertices = 0;
        return taken;
    }
}
