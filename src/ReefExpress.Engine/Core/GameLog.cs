namespace ReefExpress.Engine.Core;

/// <summary>
/// The engine's log: one call that takes a line. Sinks decide where lines go. Service callbacks may
/// write from other threads, so lines are handed to the sinks one at a time.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<string>> _sinks = new();

    /// <summary>Whether the lines of routine events (one per platform, say) reach the sinks too.</summary>
    public bool Verbose { get; set; }

    public void AddSink(Action<string> sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    /// <summary>Hands the line to every sink, its control characters escaped (a report may still span lines).</summary>
    public void Write(string line)
    {
        line = Printable.Escape(line, keepLineBreaks: true);
        lock (_sinks)
        {
            foreach (var sink in _sinks) sink(line);
        }
    }

    /// <summary>A line about a routine event, kept only when <see cref="Verbose"/> is on.</summary>
    public void WriteVerbose(string line)
    {
        if (Verbose) Write(line);
    }

    public static void ToStandardError(string line) => Console.Error.WriteLine(line);
}
