using System.Globalization;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Core;

/// <summary>
/// The counters' texts (money, fish) made once, so that a counter going up during a run allocates
/// nothing. Numbers past the table are written out as usual.
/// </summary>
public static class CountText
{
    private const int Kept = 2000;
    private static readonly string?[] Texts = new string?[Kept];

    static CountText()
    {
        for (int i = 0; i < Kept; i++) Texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public static string Of(int count) =>
        (uint)count < Kept ? Texts[count]! : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the count on the widget: a kept text, or past the table one written without a new string.</summary>
    public static void Show(TextWidget? widget, int count)
    {
        if (widget is null) return;
        if ((uint)count < Kept) widget.Text = Texts[count]!;
        else widget.ShowNumber(count);
    }
}
