using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>The root of a widget tree: laid out on a reference canvas that the host fits into the window.</summary>
public sealed class WidgetCanvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;
    /// <summary>Drawing order among canvases; higher is drawn later (on top).</summary>
    public int Order { get; set; }
}

public enum ImageStyle { Simple, Sliced, FilledHorizontal, FilledRadial }

/// <summary>A picture or a plain coloured (optionally rounded) panel.</summary>
public sealed class ImageWidget : Component
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public Rgba Colour { get; set; } = Rgba.White;
    public ImageStyle Style { get; set; }
    /// <summary>Corner radius in canvas units for sprite-less panels.</summary>
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Darker lower edge drawn under sprite-less panels, for a chunky look.</summary>
    public float Lip { get; set; }

    /// <summary>How much of a filled image shows, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : VectorMath.Clamp01(value);
    }
}

public enum TextAlign { Left, Centre, Right }

public sealed class TextWidget : Component
{
    private string _text = "";
    // A number shown with ShowNumber is written here; its string is made only when Text is read.
    private char[] _chars = new char[MostNumberChars];
    private int _charCount = -1;
    private const int MostNumberChars = 64;

    public string Text
    {
        get
        {
            if (_charCount < 0) return _text;
            _text = new string(_chars, 0, _charCount);
            _charCount = -1;
            return _text;
        }
        set
        {
            _text = value;
            _charCount = -1;
        }
    }

    /// <summary>What the widget shows, without making a string of a number shown with <see cref="ShowNumber"/>.</summary>
    public ReadOnlySpan<char> Chars => _charCount < 0 ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows <paramref name="before"/>, the number and <paramref name="after"/> without allocating: a
    /// counter that changes every frame makes no garbage (a reader of <see cref="Text"/> gets a string).
    /// </summary>
    public void ShowNumber(int value, string before = "", string after = "") => ShowNumbers(before, value, after, null, "");

    /// <summary>
    /// Shows <paramref name="before"/>, <paramref name="first"/>, <paramref name="middle"/>, the
    /// <paramref name="second"/> number when there is one, and <paramref name="after"/>, without
    /// allocating; <paramref name="format"/> is the numbers' format ("N0" for thousands separators).
    /// </summary>
    public void ShowNumbers(string before, int first, string middle, int? second, string after, string format = "")
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var span = _chars.AsSpan();
        // 15 characters hold any 32-bit number, with separators and sign.
        if (before.Length + middle.Length + after.Length + 30 > span.Length)
        {
            Text = before + first.ToString(format, culture) + middle + second?.ToString(format, culture) + after;
            return;
        }
        int at = Append(span, 0, before);
        first.TryFormat(span[at..], out int written, format, culture);
        at = Append(span, at + written, middle);
        if (second is { } number)
        {
            number.TryFormat(span[at..], out written, format, culture);
            at += written;
        }
        _charCount = Append(span, at, after);
    }

    private static int Append(Span<char> span, int at, string text)
    {
        text.AsSpan().CopyTo(span[at..]);
        return at + text.Length;
    }

    public float FontSize { get; set; } = 48f;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    /// <summary>Dark outline around the letters, for text over the 3D scene.</summary>
    public bool Outline { get; set; } = true;
    /// <summary>Drawn smaller when the text is wider than its box (see <see cref="TextFit"/>), so large values never spill.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>
    /// A sentence that may take two lines, broken at <see cref="BreakAt"/>, where one line would have to
    /// shrink more than two lines do (a large text size in a narrow window).
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>The space nearest the middle of the text, where a wrapped sentence breaks; -1 when it has none.</summary>
    public int BreakAt
    {
        get
        {
            var chars = Chars;
            int best = -1;
            for (int i = 0; i < chars.Length; i++)
                if (chars[i] == ' ' && (best < 0 || Math.Abs(2 * i - chars.Length) < Math.Abs(2 * best - chars.Length))) best = i;
            return best;
        }
    }
}

/// <summary>A control that calls its listeners when clicked (pressed and released over it).</summary>
public sealed class ButtonWidget : Component
{
    private List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>True while the pointer that pressed it is held; the host draws a pressed look.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>True while keyboard or pad focus rests on it; the host draws a highlight.</summary>
    public bool IsFocused { get; internal set; }

    public int ListenerCount => _listeners.Count;

    public void AddClickListener(Action listener) => _listeners.Add(listener);
    public void RemoveAllClickListeners() => _listeners.Clear();

    /// <summary>Runs the listeners in the order they were added, each under the runtime's error guard.</summary>
    public void Click()
    {
        if (!Interactable) return;
        var runtime = Owner?.Runtime;
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (runtime != null) runtime.RunListener(this, _listeners[i]);
            else _listeners[i]();
        }
    }

    protected internal override void AfterClone() => _listeners = new List<Action>();
}

/// <summary>A bar whose value stays within [Minimum, Maximum].</summary>
public sealed class SliderWidget : Component
{
    private float _min, _max = 1f, _value;

    public float Minimum { get => _min; set { _min = value; if (_max < _min) _max = _min; Value = _value; } }
    public float Maximum { get => _max; set { _max = value < _min ? _min : value; Value = _value; } }
    public float Value { get => _value; set => _value = VectorMath.Clamp(float.IsNaN(value) ? _min : value, _min, _max); }

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalised => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Rgba Background { get; set; } = new(0, 0, 0, 0.35f);
    public Rgba Fill { get; set; } = Rgba.Html("#ffd23f");
}
