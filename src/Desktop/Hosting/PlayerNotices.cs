using Roost.Desktop.Rendering;
using Roost.Desktop.Sound;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// What the terminal of a normal run shows: only the lines a player has to act on (a save kept aside or not
/// written, no sound device, no font, a screenshot that failed), each as one "roost: ..." line. Everything
/// else, the game's own progress lines at error level included, stays in the log file; <c>--verbose</c>
/// shows the whole log instead.
/// </summary>
public static class PlayerNotices
{
    /// <summary>How the lines for the player begin: the engine's and the game's own wording.</summary>
    private static readonly string[] Openings =
    [
        FileSettingsStore.NoticeOpening,
        "Settings could not be",
        "UserData could not be",
        "UserData held",
        "Stored level is negative",
        AdSettings.NoticeOpening,
        SoundBank.NoDeviceLine,
        FontSet.NoFontLine,
        "Screenshot",
        ReplayRun.DifferedOpening,
    ];

    /// <summary>True when <paramref name="line"/> is for the player's terminal.</summary>
    public static bool IsForPlayer(LogLine line)
    {
        if (line.Level != LogLevel.Error) return false;
        foreach (var opening in Openings)
            if (line.Text.StartsWith(opening, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The terminal's sink: the player's lines only, or with <paramref name="verbose"/> every line as the log file has it.</summary>
    public static Action<LogLine> Sink(TextWriter console, bool verbose)
    {
        if (verbose) return Log.WriterSink(console);
        return line =>
        {
            if (!IsForPlayer(line)) return;
            lock (console) console.WriteLine("roost: " + line.Text);
        };
    }
}
