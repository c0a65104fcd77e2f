namespace ReefExpress.Engine.Core;

/// <summary>
/// The engine's log: one call that takes a line. Sinks decide where lines go. Service callbacks may
/// write from other threads, so lines are handed to the sinks one at a time.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<string>> _sinks = new();

    public void AddSink(Action<string> sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void Write(string line)
    {
        lock (_sinks)
        {
            foreach (var sink in _sinks) sink(line);
        }
    }

    public static void ToStandardError(string line) => Console.Error.WriteLine(line);
}
