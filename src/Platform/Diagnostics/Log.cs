namespace Roost.Platform;

/// <summary>
/// The debug and error log. Lines go to every attached sink; <see cref="Capture"/> keeps them for tests.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> _sinks = new();
    private List<LogLine>? _captured;

    /// <summary>A log with no sink (lines are dropped unless captured).</summary>
    public Log() { }

    /// <summary>Lines kept since <see cref="Capture"/> was called, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _captured ?? (IReadOnlyList<LogLine>)Array.Empty<LogLine>();

    /// <summary>Debug lines are written only when true.</summary>
    public bool DebugEnabled { get; set; } = true;

    /// <summary>Starts keeping every line in <see cref="Lines"/>.</summary>
    public Log Capture()
    {
        _captured ??= new List<LogLine>();
        return this;
    }

    /// <summary>Adds a sink that receives every line.</summary>
    public Log AddSink(Action<LogLine> sink)
    {
        _sinks.Add(sink);
        return this;
    }

    /// <summary>Writes a debug line.</summary>
    public void Debug(string text)
    {
        if (DebugEnabled) Write(new LogLine(LogLevel.Debug, text));
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>Number of captured lines with exactly this text.</summary>
    public int Count(string text) => Lines.Count(l => l.Text == text);

    private void Write(LogLine line)
    {
        // A line is one line: a message that quotes a file (a parser's complaint names the text it met) must
        // not spill its line breaks into the terminal or the log.
        if (line.Text.AsSpan().IndexOfAny('\n', '\r') >= 0) line = line with { Text = OneLine(line.Text) };
        _captured?.Add(line);
        foreach (var s in _sinks) s(line);
    }

    private static string OneLine(string text)
        => string.Join(' ', text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>A sink writing "[debug] text" or "[error] text" lines to a text writer.</summary>
    public static Action<LogLine> WriterSink(TextWriter writer) => line =>
    {
        lock (writer) writer.WriteLine(line.Level == LogLevel.Debug ? "[debug] " + line.Text : "[error] " + line.Text);
    };
}
