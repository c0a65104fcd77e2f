/*
 * Checks the widgets' values, text, layout and clicks against literal results. Most cases build a
 * widget or rectangle alone and read it back at once. The number tests compare the shown
 * characters with the text expected and measure the thread's allocated bytes around a loop. The
 * click test needs a running world: it sets the pointer through the input snapshot and steps a
 * frame for each change, because the press and the release have to be seen in separate frames.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine.Tests.Widgets;

public class WidgetTests
{
    /// <summary>
    /// Six digits leave the alpha at 0xff, while eight digits give it in the last pair, so
    /// "#00000080" is black at alpha 0x80. The channels are ints here and are narrowed to bytes for
    /// the comparison.
    /// </summary>
    [Theory]
    [InlineData("#f22e2c", 0xf2, 0x2e, 0x2c, 0xff)]
    [InlineData("#79e7ff", 0x79, 0xe7, 0xff, 0xff)]
    [InlineData("#00000080", 0, 0, 0, 0x80)]
    public void Html_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Rgba.TryParseHtml(text, out var c));
        Assert.Equal(Rgba.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// In turn: no leading hash, five digits, letters outside the hex range, and no characters.
    /// Refusal is a false return, not an exception.
    /// </summary>
    [Theory]
    [InlineData("f22e2c")]
    [InlineData("#f22e2")]
    [InlineData("#gg0000")]
    [InlineData("")]
    public void Malformed_colours_are_refused(string text) => Assert.False(Rgba.TryParseHtml(text, out _));

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.2f, 1f)]
    public void Fill_amounts_are_clamped(float given, float kept) =>
        Assert.Equal(kept, new ImageWidget { FillAmount = given }.FillAmount);

    /// <summary>
    /// The prefix and suffix are literal and the number keeps its own sign, hence "+-7". The two
    /// int limits give the longest digit strings, and the long label checks that a prefix of that
    /// length is not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "", "", "0")]
    [InlineData(1234, "", " m", "1234 m")]
    [InlineData(-7, "+", "", "+-7")]
    [InlineData(int.MaxValue, "", " m", "2147483647 m")]
    [InlineData(int.MinValue, "x", "", "x-2147483648")]
    [InlineData(5, "a label far too long to share the number's room ", ".", "a label far too long to share the number's room 5.")]
    public void A_number_is_shown_as_its_text_would_be(int value, string before, string after, string shown)
    {
        // Starting from other text shows that the number replaces it. Chars is read before and
        // after Text, so building the string must leave the characters as they were.
        var text = new TextWidget { Text = "old" };
        text.ShowNumber(value, before, after);
        Assert.Equal(shown, text.Chars.ToString());
        Assert.Equal(shown, text.Text);
        Assert.Equal(shown, text.Chars.ToString());
    }

    /// <summary>
    /// With no second number, the middle text ends the line: 1234567 and " coins lost" give
    /// "1,234,567 coins lost". The "N0" format groups the digits of both numbers, and an empty
    /// format leaves them plain.
    /// </summary>
    [Theory]
    [InlineData("Banked ", 327, " \u00b7 Best ", 2021, " m", "N0", "Banked 327 \u00b7 Best 2,021 m")]
    [InlineData("Made it ", 69, "% of level ", 1, "", "", "Made it 69% of level 1")]
    [InlineData("", 1234567, " coins lost", null, "", "N0", "1,234,567 coins lost")]
    [InlineData("B ", int.MinValue, " \u00b7 ", int.MaxValue, " m", "N0", "B -2,147,483,648 \u00b7 2,147,483,647 m")]
    public void Two_numbers_are_shown_as_their_text_would_be(string before, int first, string middle, int? second, string after, string format, string shown)
    {
        var text = new TextWidget { Text = "old" };
        text.ShowNumbers(before, first, middle, second, after, format);
        Assert.Equal(shown, text.Chars.ToString());
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void Showing_two_numbers_allocates_nothing()
    {
        var text = new TextWidget();
        // One call before measuring keeps first-use costs out of the count.
        text.ShowNumbers("Banked ", 1, " \u00b7 Best ", 2, " m", "N0");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) text.ShowNumbers("Banked ", i * 37, " \u00b7 Best ", i * 4001, " m", "N0");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last pass has i = 999, so the numbers are 999 * 37 = 36,963 and 999 * 4001 =
        // 3,996,999.
        Assert.Equal("Banked 36,963 \u00b7 Best 3,996,999 m", text.Chars.ToString());
    }

    [Fact]
    public void Showing_numbers_allocates_nothing_and_copies_keep_their_own_characters()
    {
        var template = new SceneObject("label");
        var text = template.Add(new TextWidget());
        // The empty scene is there for its runtime, which does the cloning. Both labels then show
        // a number before the measured loop, so the original's first use is not counted and the
        // copy has characters of its own to lose.
        var world = new TestWorld(_ => { });
        var copy = world.Runtime.Clone(template).Require<TextWidget>();
        text.ShowNumber(1, after: " m");
        copy.ShowNumber(2, after: " m");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) text.ShowNumber(i * 37, after: " m");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("36963 m", text.Chars.ToString());
        // After a thousand changes to the original the copy still reads "2 m". Were the two to
        // share a character buffer, it would have been overwritten.
        Assert.Equal("2 m", copy.Text);
        text.Text = "plain";
        Assert.Equal("plain", text.Chars.ToString());
    }

    /// <summary>
    /// The value is held to the range when it is set and again when the range moves: 10 becomes 5,
    /// and raising the minimum to 4.5 lifts a stored 4 to 4.5. Normalised is the position within
    /// the range, (4 - 3) / (5 - 3) = 0.5.
    /// </summary>
    [Fact]
    public void Slider_values_stay_within_the_range()
    {
        var s = new SliderWidget { Minimum = 3, Maximum = 5 };
        s.Value = 10;
        Assert.Equal(5, s.Value);
        s.Value = 4;
        Assert.Equal(0.5f, s.Normalised);
        s.Minimum = 4.5f;
        Assert.Equal(4.5f, s.Value);
    }

    [Fact]
    public void Anchors_lay_out_inside_the_parent()
    {
        var parent = new CanvasRect(0, 0, 1000, 2000);
        var fill = RectBox.Fill(10).Resolve(parent);
        Assert.Equal(new CanvasRect(10, 10, 980, 1980), fill);
        // Anchor and pivot are both the top right corner, so that corner lies at (1000 - 20, 2000
        // - 20) = (980, 1980). Taking off the size gives the origin (880, 1930).
        var topRight = RectBox.At(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-20, -20), new Vector2(1, 1)).Resolve(parent);
        Assert.Equal(new CanvasRect(880, 1930, 100, 50), topRight);
    }

    [Fact]
    public void A_click_reaches_the_topmost_active_button_under_the_pointer()
    {
        var clicks = new List<string>();
        var world = new TestWorld(rt =>
        {
            var canvas = rt.Spawn(new SceneObject("canvas"));
            canvas.Add(new WidgetCanvas());
            SceneObject Button(string name, bool active = true)
            {
                var b = canvas.AddChild(new SceneObject(name) { Active = active });
                b.Add(RectBox.At(new Vector2(0.5f, 0.5f), new Vector2(400, 200)));
                b.Add(new ButtonWidget()).AddClickListener(() => clicks.Add(name));
                return b;
            }
            // Later siblings lie on top. The hidden button comes last, so it would take the click
            // if inactive objects were not passed over.
            Button("under");
            Button("over");
            Button("hidden", active: false);
        });
        var input = world.Runtime.Input;
        input.SetScreen(540, 960);
        void Pointer(bool down, Vector2 at) { input.BeginSnapshot(); input.SetPointer(down, at); world.Frames(1); }

        Pointer(true, new Vector2(270, 480));
        Pointer(false, new Vector2(270, 480));
        Assert.Equal(new[] { "over" }, clicks);

        // Released somewhere else: no click.
        Pointer(true, new Vector2(270, 480));
        Pointer(false, new Vector2(10, 10));
        Assert.Equal(new[] { "over" }, clicks);
    }

    /// <summary>
    /// Anchors are fractions of the parent: the full width gives 1, and 2320 of 2400 pixels in
    /// height gives about 0.967.
    /// </summary>
    [Fact]
    public void A_full_screen_safe_area_gives_the_whole_parent()
    {
        var (min, max) = WidgetLayout.SafeAnchors(new ReefExpress.Engine.Input.PixelRect(0, 0, 1080, 2320), 1080, 2400);
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(1f, max.X);
        Assert.Equal(2320f / 2400f, max.Y, 4);
    }
}
