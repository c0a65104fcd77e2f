using System.Globalization;
using System.Text;

namespace ReefExpress.Engine.Core;

/// <summary>
/// Makes outside text (file contents, names, environment variables) safe to print: control characters
/// become visible escapes, so they can neither start a line of their own nor drive the terminal.
/// </summary>
public static class Printable
{
    /// <summary>
    /// <paramref name="text"/> with every control character written as \n, \r, \t, \e or \u00XX;
    /// with <paramref name="keepLineBreaks"/> line breaks stay (as "\n"), for reports that span lines.
    /// </summary>
    public static string Escape(string text, bool keepLineBreaks = false)
    {
        int first = 0;
        while (first < text.Length && !MustEscape(text[first], keepLineBreaks)) first++;
        if (first == text.Length) return text;

        var result = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (keepLineBreaks && c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (!MustEscape(c, keepLineBreaks))
            {
                result.Append(c);
                continue;
            }
            result.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\u001b' => "\\e",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return result.ToString();
    }

    // Control characters, and the invisible marks that reorder the text shown after them.
    private static bool MustEscape(char c, bool keepLineBreaks) =>
        (char.IsControl(c) && !(keepLineBreaks && c == '\n')) || c is >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069';
}
