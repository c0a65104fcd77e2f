namespace ReefExpress.Engine.Widgets;

/// <summary>
/// The rule that keeps a label inside its box at any value: the text keeps its size when it fits and
/// shrinks, in proportion, by as much as it must when it does not.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// The size to draw at, given the size asked for and the text's extent at that size; a text that
    /// does not shrink to fit, or a box without width, keeps its size.
    /// </summary>
    public static float FittedSize(float fontSize, float widthAtSize, float heightAtSize, float boxWidth, float boxHeight)
    {
        float scale = 1f;
        if (widthAtSize > boxWidth && boxWidth > 0f) scale = boxWidth / widthAtSize;
        // Height matters only where a box is lower than the text's line: a label in a thin strip.
        if (heightAtSize > boxHeight * 1.3f && boxHeight > 0f) scale = MathF.Min(scale, boxHeight * 1.3f / heightAtSize);
        return fontSize * scale;
    }

    /// <summary>
    /// The size to draw a sentence at on two lines, given the size asked for, the two lines' widths and
    /// the height of one line at that size: the wider line fits the box, and both lines its height.
    /// </summary>
    public static float TwoLineSize(float fontSize, float firstWidth, float secondWidth, float lineHeight, float boxWidth, float boxHeight) =>
        FittedSize(fontSize, MathF.Max(firstWidth, secondWidth), 2f * lineHeight, boxWidth, boxHeight);

    /// <summary>
    /// A generous estimate of the width of a line of the game's bold font, for layout checks without
    /// the font: its widest common letters and its digits are under three quarters of the size.
    /// </summary>
    public static float EstimatedWidth(string text, float fontSize) => text.Length * fontSize * 0.75f;
}
