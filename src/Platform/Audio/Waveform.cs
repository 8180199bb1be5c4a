namespace Roost.Platform;

/// <summary>Shape of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Hollow, retro tone.</summary>
    Square,
    /// <summary>Buzzy tone.</summary>
    Saw,
    /// <summary>Soft, flute-like tone.</summary>
    Triangle,
    /// <summary>White noise (hits, explosions).</summary>
    Noise,
}
