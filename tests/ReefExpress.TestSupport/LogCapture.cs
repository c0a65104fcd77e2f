namespace ReefExpress.TestSupport;

/// <summary>Keeps logged lines in memory for tests to read.</summary>
public sealed class LogCapture
{
    public List<string> Lines { get; } = new();
    public void Write(string line) => Lines.Add(line);
    public int Count(string line) => Lines.Count(l => l == line);
}
