using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The loading scene's canvas: the underwater background, the title banner, a tip, and the bar that
/// fills while the level mode loads. Everything but the background sits in the safe area.
/// </summary>
public static class LoadingScreen
{
    public const string CanvasName = "LoadingCanvas";
    public const string Title = "Reef Express";
    public const string Tip = "Hold and slide to steer the bus";

    /// <summary>The bar's fill colour; the window test looks for it.</summary>
    public static readonly Rgba BarColour = Rgba.Html("#ffd23f");
    /// <summary>The background's own colour: alone when its picture is missing, and in a window that shows before the scene is built.</summary>
    public static readonly Rgba Backdrop = Rgba.Html("#1b8fb5");
    private static readonly Rgba BannerFallback = Rgba.Html("#23a3c4");
    private static readonly Rgba TitleColour = Rgba.White;
    private static readonly Rgba TipColour = Rgba.Html("#e8f8ff");

    public static void Build(GameRuntime runtime)
    {
        var kit = new UiKit(runtime.Resources);
        var canvas = new SceneObject(CanvasName);
        canvas.Add(new WidgetCanvas());

        var background = UiKit.Node(canvas, "Background", Box.Fill());
        var image = background.Add(new ImageWidget { Colour = Backdrop });
        if (kit.UiSprite("loading_bg") is { } sprite)
        {
            image.Sprite = sprite;
            image.Colour = Rgba.White;
            if (sprite.Width > 0 && sprite.Height > 0)
                background.Add(new CoverCanvas { canvas = canvas.Get<WidgetCanvas>(), aspect = sprite.Width / (float)sprite.Height });
        }

        var safe = UiKit.SafeFrame(canvas);
        BuildTitle(kit, safe);
        var slider = BuildBar(safe);
        UiKit.Text(safe, "Tip", Box.At(0.5f, 0f, 960f, 80f, 0f, 300f), Tip, 44f, TextAlign.Centre, TipColour);

        canvas.Add(new LoadingController { slider = slider });
        runtime.Spawn(canvas);
    }

    private static void BuildTitle(UiKit kit, SceneObject safe)
    {
        // The banner picture has an empty panel in its middle (a little below its centre) for the name.
        var banner = UiKit.Node(safe, "TitleBanner", Box.At(0.5f, 0.5f, 1000f, 390f, 0f, 260f));
        if (kit.UiSprite("logo") is { } logo)
            banner.Add(new ImageWidget { Sprite = logo, PreserveAspect = true });
        else
            UiKit.Shape(banner, BannerFallback, 110f, 16f);
        UiKit.Text(banner, "Title", Box.At(0.5f, 0.5f, 740f, 160f, 0f, -20f), Title, 96f, TextAlign.Centre, TitleColour);
    }

    private static SliderWidget BuildBar(SceneObject safe)
    {
        var bar = UiKit.Node(safe, "LoadingBar", Box.At(0.5f, 0f, 800f, 84f, 0f, 420f));
        UiKit.Text(bar, "Label", Box.At(0.5f, 1f, 800f, 80f, 0f, 90f), "Loading...", 52f);
        return bar.Add(new SliderWidget
        {
            Background = Rgba.Html("#0b3c5d"),
            Fill = BarColour,
        });
    }
}

/// <summary>
/// Keeps a picture covering the whole canvas in its own proportions, cropping what sticks out, so
/// the background never looks stretched in a wide or a tall window.
/// </summary>
internal sealed class CoverCanvas : Behaviour
{
    public WidgetCanvas? canvas;
    /// <summary>The picture's width over its height.</summary>
    public float aspect = 1f;

    protected override void OnStart() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        var box = Owner.Get<RectBox>();
        if (canvas == null || box == null || !(aspect > 0f)) return;
        var input = Runtime.Input;
        CanvasRect area = WidgetLayout.CanvasFor(canvas, input.ScreenWidth, input.ScreenHeight).Rect;
        float width = area.Width, height = area.Width / aspect;
        if (height < area.Height)
        {
            height = area.Height;
            width = height * aspect;
        }
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 0.5f);
        box.Position = Vector2.Zero;
        box.Size = new Vector2(width, height);
    }
}
