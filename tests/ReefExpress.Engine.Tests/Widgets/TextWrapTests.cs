using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine.Tests.Widgets;

public class TextWrapTests
{
    [Theory]
    [InlineData("Tap a price to buy, then tap again to use", 19)]
    [InlineData("Low fuel", 3)]
    [InlineData("CONTINUE", -1)]
    [InlineData("", -1)]
    public void A_sentence_breaks_at_the_space_nearest_its_middle(string text, int at)
    {
        Assert.Equal(at, new TextWidget { Text = text }.BreakAt);
    }

    [Fact]
    public void Two_lines_draw_larger_than_one_only_where_the_box_is_tall_enough()
    {
        // 40 wide at size 10 in one line; two lines of 20 each, 12 high apiece.
        Assert.Equal(5f, TextFit.FittedSize(10f, 40f, 12f, 20f, 30f));
        Assert.Equal(10f, TextFit.TwoLineSize(10f, 20f, 20f, 12f, 20f, 30f));
        // A thin strip holds one line only: the two lines shrink below the one.
        Assert.True(TextFit.TwoLineSize(10f, 20f, 20f, 12f, 20f, 9f) < TextFit.FittedSize(10f, 40f, 12f, 20f, 9f) + 0.01f);
    }
}
