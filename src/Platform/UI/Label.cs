namespace Roost.Platform;

/// <summary>A text label.</summary>
public sealed class Label : Widget
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float fontSize = 24f;

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public uint color = 0xFFFFFFFF;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign align = TextAlign.Center;

    /// <summary>Draw a dark outline behind the glyphs (text over the battlefield).</summary>
    public bool outline = true;
}
