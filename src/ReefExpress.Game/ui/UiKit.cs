using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

public enum ButtonColour { Green, Blue, Orange, Red }

/// <summary>
/// The one widget style of the game: chunky rounded panels and buttons, white outlined text. Every
/// look uses its picture from Images/UI when there is one, and a rounded coloured shape otherwise.
/// </summary>
internal sealed class UiKit
{
    // Nine-slice border of the panel, button, tab and bar pictures, in pixels.
    private const float SliceBorder = 40f;
    // The close button's width and margin, and a little air.
    private const float TitleClearance = 120f + 28f + 12f;
    // Room between a button's edge and its label, so a label grown to its box does not touch the edge.
    private const float LabelPadding = 22f;

    public static readonly Rgba CardColour = Rgba.Html("#17709c");
    public static readonly Rgba PillColour = Rgba.Html("#0b3c5d").WithAlpha(0.8f);
    public static readonly Rgba RowColour = Rgba.Html("#0e5a80");
    public static readonly Rgba DimColour = new(0.02f, 0.08f, 0.14f, 0.6f);
    public static readonly Rgba BarBackColour = Rgba.Html("#0b3c5d");
    public static readonly Rgba Yellow = Rgba.Html("#ffd23f");
    public static readonly Rgba Coin = Rgba.Html("#ffcc1a");
    public static readonly Rgba SwitchOn = Rgba.Html("#3cc65a");
    public static readonly Rgba SwitchOff = Rgba.Html("#7d8b99");
    /// <summary>The open tab of a paged panel: it glows warm.</summary>
    public static readonly Rgba TabOnTint = Rgba.Html("#ffb627");

    private readonly IResourceLoader _resources;

    public UiKit(IResourceLoader resources) => _resources = resources;

    // ---- pictures --------------------------------------------------------------------------------

    /// <summary>A picture of Images/UI, or null when it is missing.</summary>
    public Sprite? UiSprite(string name, bool sliced = false)
    {
        var sprite = _resources.LoadSprite("Images/UI/" + name);
        if (sprite != null && sliced) sprite.Border = new Vector4(SliceBorder);
        return sprite;
    }

    public Sprite? LoadSprite(string path) => _resources.LoadSprite(path);

    public static Rgba Fallback(ButtonColour colour) => colour switch
    {
        ButtonColour.Green => Rgba.Html("#3cc65a"),
        ButtonColour.Blue => Rgba.Html("#2f8fe0"),
        ButtonColour.Orange => Rgba.Html("#ff9f1c"),
        _ => Rgba.Html("#ef476f"),
    };

    private static string SpriteName(ButtonColour colour) => colour switch
    {
        ButtonColour.Green => "button_green",
        ButtonColour.Blue => "button_blue",
        ButtonColour.Orange => "button_orange",
        _ => "button_red",
    };

    // ---- building blocks -------------------------------------------------------------------------

    public static SceneObject Node(SceneObject parent, string name, RectBox box, bool active = true)
    {
        var o = parent.AddChild(new SceneObject(name) { Active = active });
        o.Add(box);
        return o;
    }

    /// <summary>A nine-sliced picture, or a rounded chunky shape of the fallback colour.</summary>
    public ImageWidget Skin(SceneObject o, string spriteName, Rgba fallback, float cornerRadius = 44f, float lip = 14f)
    {
        var image = o.Add(new ImageWidget());
        if (UiSprite(spriteName, sliced: true) is { } sprite)
        {
            image.Sprite = sprite;
            image.Style = ImageStyle.Sliced;
        }
        else
        {
            image.Colour = fallback;
            image.CornerRadius = cornerRadius;
            image.Lip = lip;
        }
        return image;
    }

    /// <summary>A plain rounded shape (no picture): pills, dim layers, bar backs.</summary>
    public static ImageWidget Shape(SceneObject o, Rgba colour, float cornerRadius, float lip = 0f)
    {
        var image = o.Add(new ImageWidget());
        image.Colour = colour;
        image.CornerRadius = cornerRadius;
        image.Lip = lip;
        return image;
    }

    /// <summary>A picture kept in proportion; a rounded coloured shape when it is missing.</summary>
    public static ImageWidget Picture(SceneObject parent, string name, RectBox box, Sprite? sprite, Rgba fallback, bool active = true)
    {
        var o = Node(parent, name, box, active);
        var image = o.Add(new ImageWidget { PreserveAspect = true });
        if (sprite != null) image.Sprite = sprite;
        else
        {
            image.Colour = fallback;
            image.CornerRadius = MathF.Min(box.Size.X, box.Size.Y) / 2f;
        }
        return image;
    }

    public ImageWidget Icon(SceneObject parent, string name, RectBox box, string uiName, Rgba fallback, bool active = true) =>
        Picture(parent, name, box, UiSprite(uiName), fallback, active);

    public static TextWidget Text(SceneObject parent, string name, RectBox box, string text, float size,
        TextAlign align = TextAlign.Centre, Rgba? colour = null)
    {
        var o = Node(parent, name, box);
        return o.Add(new TextWidget { Text = text, FontSize = size, Align = align, Colour = colour ?? Rgba.White });
    }

    /// <summary>A chunky button of one of the four colours, calling <paramref name="onClick"/>.</summary>
    public ButtonWidget Button(SceneObject parent, string name, RectBox box, ButtonColour colour, Action? onClick, bool active = true)
    {
        var o = Node(parent, name, box, active);
        Skin(o, SpriteName(colour), Fallback(colour));
        var button = o.Add(new ButtonWidget());
        if (onClick != null) button.AddClickListener(onClick);
        return button;
    }

    /// <summary>A button with a label, and an icon to the left of it when given.</summary>
    public ButtonWidget TextButton(SceneObject parent, string name, RectBox box, ButtonColour colour, string label,
        float fontSize, Action onClick, string? icon = null, bool active = true)
    {
        var button = Button(parent, name, box, colour, onClick, active);
        var o = button.Owner;
        float h = box.Size.Y;
        if (icon != null)
        {
            float side = h * 0.62f;
            Icon(o, "Icon", Box.At(0f, 0.5f, side, side, h * 0.32f, 4f), icon, Rgba.White.WithAlpha(0.85f));
            Text(o, "Label", Box.Inset(h * 0.32f + side, 0f, h * 0.2f, -8f), label, fontSize);
        }
        else
        {
            Text(o, "Label", Box.Inset(LabelPadding, 0f, LabelPadding, -8f), label, fontSize);
        }
        return button;
    }

    /// <summary>A square button with an icon, and a caption under it when given.</summary>
    public ButtonWidget IconButton(SceneObject parent, string name, RectBox box, ButtonColour colour, string icon,
        Action onClick, string? caption = null, bool active = true)
    {
        var button = Button(parent, name, box, colour, onClick, active);
        var o = button.Owner;
        float side = box.Size.Y;
        if (caption == null)
        {
            Icon(o, "Icon", Box.Centre(side * 0.6f, side * 0.6f, 0f, 4f), icon, Rgba.White.WithAlpha(0.85f));
        }
        else
        {
            Icon(o, "Icon", Box.At(0.5f, 1f, side * 0.5f, side * 0.5f, 0f, -side * 0.12f), icon, Rgba.White.WithAlpha(0.85f));
            Text(o, "Caption", Box.At(0.5f, 0f, box.Size.X, side * 0.3f, 0f, side * 0.1f), caption, side * 0.17f);
        }
        return button;
    }

    /// <summary>A dark translucent capsule for counters over the scene.</summary>
    public static SceneObject Pill(SceneObject parent, string name, RectBox box, bool active = true)
    {
        var o = Node(parent, name, box, active);
        Shape(o, PillColour, box.Size.Y / 2f);
        return o;
    }

    /// <summary>A counter: an icon at the left of a capsule and a text filling the rest.</summary>
    public TextWidget Counter(SceneObject parent, string name, RectBox box, string icon, Rgba iconFallback, string text,
        out SceneObject group, bool active = true)
    {
        group = Pill(parent, name, box, active);
        float h = box.Size.Y;
        Icon(group, "Icon", Box.At(0f, 0.5f, h * 0.8f, h * 0.8f, h * 0.12f), icon, iconFallback);
        var label = Text(group, "Value", Box.Inset(h * 0.95f, 0f, 20f, 0f), text, h * 0.58f);
        return label;
    }

    /// <summary>A bar: a rounded frame with a horizontally filled inner picture.</summary>
    public ImageWidget Bar(SceneObject parent, string name, RectBox box, Rgba fillColour, out ImageWidget frame, bool active = true)
    {
        var o = Node(parent, name, box, active);
        frame = o.Add(new ImageWidget());
        if (UiSprite("bar_frame", sliced: true) is { } frameSprite)
        {
            frame.Sprite = frameSprite;
            frame.Style = ImageStyle.Sliced;
        }
        else
        {
            frame.Colour = BarBackColour;
            frame.CornerRadius = box.Size.Y / 2f;
        }
        float inset = MathF.Max(4f, box.Size.Y * 0.14f);
        var fillObject = Node(o, "Fill", Box.Fill(inset), active);
        var fill = fillObject.Add(new ImageWidget { Style = ImageStyle.FilledHorizontal, Colour = fillColour });
        fill.Sprite = UiSprite("bar_fill", sliced: true);
        fill.CornerRadius = (box.Size.Y - 2 * inset) / 2f;
        return fill;
    }

    // ---- screens ---------------------------------------------------------------------------------

    /// <summary>
    /// A full-screen modal: a dim layer that also swallows clicks meant for what lies under it, and a
    /// frame fitted to the safe area for the content. Returns the frame; the modal is its parent.
    /// </summary>
    public static SceneObject Modal(SceneObject canvas, string name, bool active)
    {
        var root = Node(canvas, name, Box.Fill(), active);
        Shape(Node(root, "Dim", Box.Fill()), DimColour, 0f);
        Node(root, "Blocker", Box.Fill()).Add(new ButtonWidget());
        return SafeFrame(root);
    }

    /// <summary>A frame that fits itself into the display's safe area.</summary>
    public static SceneObject SafeFrame(SceneObject parent)
    {
        var frame = Node(parent, "SafeFrame", Box.Fill());
        frame.Add(new SafeArea());
        return frame;
    }

    /// <summary>A centred card with a title at its top.</summary>
    public SceneObject Card(SceneObject parent, string title, float width, float height, float y = 0f, Rgba? titleColour = null)
    {
        var card = Node(parent, "Card", Box.Centre(width, height, 0f, y));
        // The panel picture is white so that it takes the card colour.
        Skin(card, "panel", CardColour, 56f, 18f).Colour = CardColour;
        // Clear of the close button in the top right corner (and as far from the left), at any text size.
        Text(card, "Title", Box.At(0.5f, 1f, width - 2f * TitleClearance, 130f, 0f, -30f), title, 92f, TextAlign.Centre, titleColour);
        return card;
    }

    /// <summary>The round close control at a card's top right corner.</summary>
    public ButtonWidget CloseButton(SceneObject card, Action onClick) =>
        IconButton(card, "Close", Box.At(1f, 1f, 120f, 120f, -28f, -28f), ButtonColour.Red, "close", onClick);
}
