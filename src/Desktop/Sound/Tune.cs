namespace Roost.Desktop.Sound;

/// <summary>
/// A short looping tune: a melody of eighth notes over a bass of quarter notes, as MIDI note numbers
/// (60 is middle C, -1 a rest). The loop is exactly <see cref="Seconds"/> long.
/// </summary>
public sealed record Tune(string Name, float BeatsPerMinute, int[] Melody, int[] Bass)
{
    /// <summary>Seconds of one eighth note.</summary>
    public float StepSeconds => 30f / BeatsPerMinute;

    /// <summary>Length of the loop.</summary>
    public float Seconds => Math.Max(Melody.Length, Bass.Length * 2) * StepSeconds;

    /// <summary>The title's tune: unhurried, in C, a farmyard waltz feel in four.</summary>
    public static Tune Title { get; } = new("title", 96f,
        [72, -1, 76, 79, 77, -1, 76, 74, 72, -1, 74, 76, 74, -1, -1, -1,
         72, -1, 76, 79, 81, -1, 79, 77, 76, -1, 74, 71, 72, -1, -1, -1],
        [48, 55, 53, 55, 48, 55, 50, 55, 48, 55, 53, 57, 55, 55, 48, 48]);

    /// <summary>The level's tune: quicker and busier, in A minor, to march to.</summary>
    public static Tune Level { get; } = new("level", 132f,
        [69, 72, 76, 72, 69, 72, 76, 79, 77, 76, 74, 72, 71, -1, 64, -1,
         69, 72, 76, 72, 69, 72, 76, 81, 79, 77, 76, 74, 76, -1, -1, -1],
        [45, 45, 52, 45, 50, 50, 52, 52, 45, 45, 52, 45, 50, 52, 45, 45]);
}
