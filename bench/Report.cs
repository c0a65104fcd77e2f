/*
 * Collects a benchmark run's figures and renders them twice, as aligned text while the run goes on
 * and as a JSON object when asked. Add and Skip each append to a private list and print at once,
 * so Summary holds only what was passed in before it is called. A figure's target arrives already
 * judged in its Met flag; nothing here compares a value with a target.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ReefExpress.Bench;

/// <summary>A target a figure is held to, and whether it met it.</summary>
internal sealed record Target(string Text, bool Met);

/// <summary>One measured figure.</summary>
internal sealed record Figure(string Name, double Value, string Unit, Target? Target = null, string? Note = null);

/// <summary>
/// Prints one line per figure as it comes in and the JSON summary at the end. Targets are printed
/// beside their figures; a missed one is reported, never thrown (shared machines are noisy).
/// </summary>
internal sealed class Report(TextWriter output)
{
    private readonly List<Figure> _figures = new();
    private readonly List<(string Name, string Reason)> _skipped = new();

    public IReadOnlyList<Figure> Figures => _figures;

    /// <summary>
    /// Headings go to the text output only and leave no trace in the JSON.
    /// </summary>
    public void Section(string title) => output.WriteLine($"-- {title}");

    public void Add(Figure figure)
    {
        _figures.Add(figure);
        var line = new StringBuilder();
        // A name longer than its column is not cut but pushes the rest of the line right. The
        // unit's padding would leave trailing blanks on a bare figure, hence the TrimEnd below.
        line.Append(CultureInfo.InvariantCulture, $"{figure.Name,-34} {Format(figure.Value),10} {figure.Unit,-8}");
        if (figure.Target is { } t) line.Append(CultureInfo.InvariantCulture, $"  target {t.Text,-10} {(t.Met ? "met" : "NOT MET")}");
        if (figure.Note is { } note) line.Append("  (").Append(note).Append(')');
        output.WriteLine(line.ToString().TrimEnd());
    }

    public void Skip(string name, string reason)
    {
        _skipped.Add((name, reason));
        output.WriteLine($"{name,-34} skipped: {reason}");
    }

    /// <summary>
    /// A figure without a target counts in neither total.
    /// </summary>
    public int TargetsMet => _figures.Count(f => f.Target is { Met: true });
    public int TargetsMissed => _figures.Count(f => f.Target is { Met: false });

    /// <summary>The whole run as one JSON object on one line.</summary>
    public string Summary(IReadOnlyDictionary<string, string> settings)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer, so the stream must be read after this block or
        // the JSON would be cut short. The relaxed encoder leaves characters such as µ readable.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteStartObject("settings");
            foreach (var (key, value) in settings) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteStartArray("figures");
            foreach (var f in _figures)
            {
                json.WriteStartObject();
                json.WriteString("name", f.Name);
                // Keeps more than the printed line does: 0.0042 prints as 0.00 but is written as
                // 0.004. The value must be finite, as WriteNumber throws on NaN and infinity.
                json.WriteNumber("value", Math.Round(f.Value, 3));
                json.WriteString("unit", f.Unit);
                if (f.Target is { } t)
                {
                    json.WriteString("target", t.Text);
                    json.WriteBoolean("met", t.Met);
                }
                if (f.Note is { } note) json.WriteString("note", note);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("skipped");
            foreach (var (name, reason) in _skipped)
            {
                json.WriteStartObject();
                json.WriteString("name", name);
                json.WriteString("reason", reason);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("targetsMet", TargetsMet);
            json.WriteNumber("targetsMissed", TargetsMissed);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The arm is chosen before rounding, so 9.996 prints as 10.00 and 999.96 as 1000.0.
    /// </summary>
    private static string Format(double v) => Math.Abs(v) switch
    {
        >= 1000 => v.ToString("0", CultureInfo.InvariantCulture),
        >= 10 => v.ToString("0.0", CultureInfo.InvariantCulture),
        _ => v.ToString("0.00", CultureInfo.InvariantCulture),
    };
}
