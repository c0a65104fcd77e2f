using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// A short count in real time before a held run goes on (after the pause menu and the new-fish
/// panel), so the player can put the finger back first; steering during the count sets where the
/// bus heads, and the game stays stopped until the count ends. Each number stands half a second,
/// long enough to read, and pops in: it comes up large and settles.
/// </summary>
public sealed class ResumeCount : Behaviour
{
    /// <summary>Real seconds from the close to the run going on.</summary>
    public const float Seconds = 1.5f;
    private const int Steps = 3;
    /// <summary>How much larger a number comes up, and how many real seconds it takes to settle.</summary>
    public const float PopScale = 1.4f;
    public const float PopSeconds = 0.18f;
    private static readonly string[] Labels = { "1", "2", "3" };

    public UIController? ui;
    public TextWidget? txtCount;
    public SceneObject? countGroup;

    private float _left;
    private int _shownStep = -1;
    private float _popFor;

    public bool IsCounting { get; private set; }

    public void Begin()
    {
        IsCounting = true;
        _left = Seconds;
        _shownStep = -1;
        if (countGroup != null) countGroup.Active = true;
        Show();
    }

    public void Cancel()
    {
        IsCounting = false;
        if (countGroup != null) countGroup.Active = false;
    }

    protected override void OnFrame()
    {
        if (!IsCounting || ui == null) return;
        // Held again (the pause menu reopened, say): the count is void; closing that hold counts anew.
        if (ui.isPauseOn || ui.isSettingsOn || ui.isShopOn || ui.isMenuOn)
        {
            Cancel();
            return;
        }
        _left -= Clock.RealFrameTime;
        _popFor += Clock.RealFrameTime;
        if (_left > 0f)
        {
            Show();
            return;
        }
        Cancel();
        ui.ResumeGame();
    }

    // 3, 2, 1, each popping in as it comes.
    private void Show()
    {
        int step = Math.Clamp((int)MathF.Ceiling(_left / Seconds * Steps), 1, Steps);
        if (step != _shownStep && txtCount != null)
        {
            _shownStep = step;
            txtCount.Text = Labels[step - 1];
            _popFor = 0f;
        }
        if (countGroup != null) countGroup.LocalScale = new System.Numerics.Vector3(Pop(_popFor));
    }

    /// <summary>The number's size <paramref name="shownFor"/> real seconds after it came up: large, easing back to 1.</summary>
    public static float Pop(float shownFor)
    {
        float t = Math.Clamp(shownFor / PopSeconds, 0f, 1f);
        return 1f + (PopScale - 1f) * (1f - t) * (1f - t);
    }
}
