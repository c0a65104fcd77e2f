using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Options;
using ReefExpress.Game.Tests.Services;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// Every screen at every text size in a tall and a wide window, through the real widget layout: each
/// label fits its box at the size it is drawn at and stays readable, and no two labels or buttons
/// side by side overlap.
/// </summary>
public class TextSizeLayoutTests
{
    // A label smaller than this on the 1080 x 1920 canvas is under 12 pixels on a 540 x 960 window.
    private const float Readable = 24f;

    private static readonly (int W, int H)[] Windows = { (540, 960), (1280, 720) };

    public static TheoryData<int, int, int, string> Table()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (int size in PlayerOptions.TextSizes)
            foreach (var (w, h) in Windows)
                foreach (string screen in ScreenTable.Names)
                    data.Add(size, w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_label_fits_its_box_and_nothing_overlaps(int textSize, int width, int height, string screen)
    {
        var store = new MemoryIntStore();
        store.Set(PlayerOptions.TextSizeKey, textSize);
        // The labels that only some players see are up too: the relaxed mark, the captions.
        store.Set(PlayerOptions.RelaxedDrivingKey, 1);
        store.Set(PlayerOptions.SoundCaptionsKey, 1);
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(store: store, services: kit.Services);
        scene.Runtime.Input.SetScreen(width, height);
        Assert.True(ScreenTable.Open(scene.Runtime, screen));
        scene.Frames(1);
        LocalServicesKit.Await(kit.Review.Requested, "the review request");
        scene.Frames(2);
        if (screen == "lose") scene.Seconds(1f);

        float scale = PlayerOptions.Of(scene.Runtime).TextScale;
        var problems = new List<string>();
        foreach (var root in scene.Runtime.Roots)
            if (root.Get<WidgetCanvas>() != null && root.ActiveInHierarchy)
                Walk(root, width, height, scale, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Walk(SceneObject o, int w, int h, float scale, List<string> problems)
    {
        if (!o.Active || WidgetLayout.IsScaledToNothing(o)) return;
        if (o.Get<TextWidget>() is { } text && !string.IsNullOrEmpty(text.Text)) CheckLabel(text, w, h, scale, problems);
        CheckSiblings(o, w, h, problems);
        for (int i = 0; i < o.ChildCount; i++) Walk(o.ChildAt(i), w, h, scale, problems);
    }

    private static void CheckLabel(TextWidget text, int w, int h, float scale, List<string> problems)
    {
        var box = WidgetLayout.RectOf(text.Owner, w, h)!.Value;
        float drawn = DrawnSize(text, scale, box, out string widest);
        if (TextFit.EstimatedWidth(widest, drawn) > box.Width + 0.5f || drawn * 1.2f * (widest.Length < text.Text.Length ? 2 : 1) > box.Height * 1.3f + 0.5f)
            problems.Add($"'{text.Text}' ({Path(text.Owner)}) spills out of its {box.Width:0}-unit box");
        if (drawn < Readable)
            problems.Add($"'{text.Text}' ({Path(text.Owner)}) is drawn at {drawn:0.#} units");
        // A larger text size never draws a label smaller than the normal size does.
        float normal = DrawnSize(text, 1f, box, out _);
        if (drawn < normal - 0.01f)
            problems.Add($"'{text.Text}' ({Path(text.Owner)}) is smaller at {scale:0.##} than at 1");
    }

    // As the renderer sizes a label, with the font's widths estimated: one line, or two where it may wrap and two are larger.
    private static float DrawnSize(TextWidget text, float scale, CanvasRect box, out string widest)
    {
        float asked = text.FontSize * scale;
        string t = text.Text;
        widest = t;
        float one = TextFit.FittedSize(asked, TextFit.EstimatedWidth(t, asked), asked * 1.2f, box.Width, box.Height);
        if (!text.Wrap || text.BreakAt is not (> 0 and var at) || one >= asked) return one;
        string first = t[..at], second = t[(at + 1)..];
        float two = TextFit.TwoLineSize(asked, TextFit.EstimatedWidth(first, asked), TextFit.EstimatedWidth(second, asked), asked * 1.2f, box.Width, box.Height);
        if (two <= one) return one;
        widest = first.Length >= second.Length ? first : second;
        return two;
    }

    // Labels and buttons placed side by side in one parent must not cover each other.
    private static void CheckSiblings(SceneObject parent, int w, int h, List<string> problems)
    {
        var placed = new List<(SceneObject O, CanvasRect R)>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.ChildAt(i);
            if (!child.Active || WidgetLayout.IsScaledToNothing(child)) continue;
            if (child.Get<ButtonWidget>() is null && child.Get<TextWidget>() is not { Text.Length: > 0 }) continue;
            var r = WidgetLayout.RectOf(child, w, h)!.Value;
            // A button over the whole parent swallows clicks for what lies under a modal; it is not placed beside anything.
            if (r.Width * r.Height <= 0f || Covers(r, WidgetLayout.RectOf(parent, w, h)!.Value)) continue;
            foreach (var (other, or) in placed)
                if (Overlap(r, or) > 1f) problems.Add($"{Path(child)} overlaps {other.Name}");
            placed.Add((child, r));
        }
    }

    private static bool Covers(CanvasRect r, CanvasRect parent) => r.Width >= parent.Width - 1f && r.Height >= parent.Height - 1f;

    private static float Overlap(CanvasRect a, CanvasRect b)
    {
        float x = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float y = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return x > 0f && y > 0f ? MathF.Min(x, y) : 0f;
    }

    private static string Path(SceneObject o) => o.Parent is { } p ? Path(p) + "/" + o.Name : o.Name;
}
