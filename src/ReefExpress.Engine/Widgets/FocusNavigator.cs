using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>
/// Lets the arrow keys or a D-pad move a focus between the buttons of the screen in front, and the
/// confirm control press the focused one. The buttons in front are those not covered by another
/// button; a button over the whole screen (a modal's layer that swallows clicks for what is under
/// it) is never focused. A screen takes part when it is a modal (its buttons lie on such a layer) or
/// shows a <see cref="MainAction"/>, so the run's own controls stay out of the way of the steering keys. Focus starts on the main action, else on the first button in reading
/// order (rows from the top, each from the left); a press moves to the nearest button that way, or
/// on along the reading order when there is none (never round from one end to the other); never from
/// the main action to a button <see cref="KeptFromMainAction"/>. A button pressed with the confirm
/// control that opens another screen gets the focus back when that screen closes. Moving or pressing
/// the pointer hides the highlight.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly record struct Entry(ButtonWidget Button, Vector2 Min, Vector2 Max, bool Acts, bool Covers)
    {
        public Vector2 Centre => (Min + Max) / 2f;
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    private readonly List<Entry> _all = new(64);
    private readonly List<Entry> _front = new(32);
    private readonly List<SceneObject> _canvasRoots = new(4);
    private ButtonWidget? _focused;
    private bool _shown;
    // Buttons pressed with the confirm control whose screen went behind another, newest last.
    private readonly List<ButtonWidget> _openers = new(MostOpeners);
    private const int MostOpeners = 8;
    private ButtonWidget? _confirmed;

    /// <summary>The focused button while the highlight shows; null otherwise.</summary>
    public ButtonWidget? Focused => _shown ? _focused : null;

    public void Process(InputState input, IReadOnlyList<SceneObject> roots)
    {
        if (input.PointerMoved || input.PointerWentDown) Show(false);
        // Only keyboard and pad players see the focus; for the rest nothing needs looking at. Back and
        // pause count too: they open screens (the quit question, the pause card) whose focus the
        // player must see before pressing Enter.
        bool asked = input.ControlPressCount > 0;
        if (!asked && !_shown) return;

        Collect(roots, input.ScreenWidth, input.ScreenHeight);
        if (IndexOf(_focused) < 0) SetFocus(Returning() ?? Start());
        if (_focused is null) return;
        Show(true);
        for (int i = 0; i < input.ControlPressCount; i++)
        {
            var key = input.GetControlPress(i);
            if (key == ControlKey.Confirm)
            {
                var button = _focused;
                if (button is { Owner.IsDestroyed: false })
                {
                    _confirmed = button;
                    button.Click();
                }
                // The click may have changed the screen; later presses of the frame see the new one.
                Collect(roots, input.ScreenWidth, input.ScreenHeight);
                if (IndexOf(_focused) < 0) SetFocus(Returning() ?? Start());
                _confirmed = null;
            }
            else if (key is ControlKey.Left or ControlKey.Right or ControlKey.Up or ControlKey.Down)
            {
                SetFocus(Move(key));
            }
            if (_focused is null) return;
        }
    }

    /// <summary>Forgets the focus (a new scene).</summary>
    public void Reset()
    {
        SetFocus(null);
        _shown = false;
        _openers.Clear();
        _confirmed = null;
    }

    // The focus has left the screen in front. Back to the newest opener in front again (its screen
    // closed); else, when the focused button was pressed to get here, it is kept as an opener.
    private ButtonWidget? Returning()
    {
        for (int i = _openers.Count - 1; i >= 0; i--)
        {
            if (IndexOf(_openers[i]) < 0) continue;
            var opener = _openers[i];
            _openers.RemoveRange(i, _openers.Count - i);
            return opener;
        }
        if (_focused is { Owner.IsDestroyed: false } leaving && leaving == _confirmed)
        {
            if (_openers.Count == MostOpeners) _openers.RemoveAt(0);
            _openers.Add(leaving);
        }
        _confirmed = null;
        return null;
    }

    private void Show(bool shown)
    {
        _shown = shown;
        if (_focused != null) _focused.IsFocused = shown;
    }

    private void SetFocus(ButtonWidget? button)
    {
        if (_focused != null) _focused.IsFocused = false;
        _focused = button;
        if (_focused != null) _focused.IsFocused = _shown;
    }

    private int IndexOf(ButtonWidget? button)
    {
        if (button is null) return -1;
        for (int i = 0; i < _front.Count; i++)
            if (_front[i].Button == button) return i;
        return -1;
    }

    private ButtonWidget? Start()
    {
        for (int i = 0; i < _front.Count; i++)
            if (_front[i].Button.Owner.Get<MainAction>() != null) return _front[i].Button;
        return _front.Count > 0 ? _front[0].Button : null;
    }

    private ButtonWidget? Move(ControlKey key)
    {
        int at = IndexOf(_focused);
        if (at < 0) return Start();
        var from = _front[at].Centre;
        bool fromMain = _front[at].Button.Owner.Get<MainAction>() != null;
        Vector2 way = key switch
        {
            ControlKey.Left => -Vector2.UnitX,
            ControlKey.Right => Vector2.UnitX,
            ControlKey.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _front.Count; i++)
        {
            if (i == at || (fromMain && IsKeptAway(i))) continue;
            var d = _front[i].Centre - from;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            // Within a quarter turn either side of the arrow.
            if (along <= 0.5f || across > along) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0)
        {
            // On along the reading order, stopping at either end: a wrap would carry Right from a
            // dialog's safe answer round to the other one.
            int step = key is ControlKey.Right or ControlKey.Down ? 1 : -1;
            best = Math.Clamp(at + step, 0, _front.Count - 1);
            if (fromMain && IsKeptAway(best)) best = at;
        }
        return _front[best].Button;
    }

    private bool IsKeptAway(int index) => _front[index].Button.Owner.Get<KeptFromMainAction>() != null;

    // ---- the buttons in front ------------------------------------------------------------------

    private void Collect(IReadOnlyList<SceneObject> roots, int width, int height)
    {
        _all.Clear();
        _front.Clear();
        _canvasRoots.Clear();
        // Canvases are roots; drawing order is their Order, then scene order (insertion sort: stable).
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.Active || root.IsDestroyed || root.Get<WidgetCanvas>() is not { } canvas) continue;
            int j = _canvasRoots.Count;
            _canvasRoots.Add(root);
            while (j > 0 && _canvasRoots[j - 1].Get<WidgetCanvas>()!.Order > canvas.Order)
            {
                _canvasRoots[j] = _canvasRoots[j - 1];
                j--;
            }
            _canvasRoots[j] = root;
        }
        foreach (var root in _canvasRoots)
        {
            var canvas = root.Get<WidgetCanvas>()!;
            var (rect, ppu) = WidgetLayout.CanvasFor(canvas, width, height);
            for (int i = 0; i < root.ChildCount; i++) Visit(root.ChildAt(i), rect, ppu, width, height);
        }

        bool navigable = false;
        for (int i = 0; i < _all.Count; i++)
        {
            var e = _all[i];
            if (!e.Acts || e.Covers) continue;
            var c = e.Centre;
            bool covered = false, onBlocker = false;
            for (int j = 0; j < _all.Count && !covered; j++)
            {
                if (j == i || !_all[j].Contains(c)) continue;
                if (j > i) covered = true;
                else if (_all[j].Covers) onBlocker = true;
            }
            if (covered) continue;
            if (onBlocker || e.Button.Owner.Get<MainAction>() != null) navigable = true;
            _front.Add(e);
        }
        if (!navigable)
        {
            _front.Clear();
            return;
        }
        SortInReadingOrder();
    }

    private void Visit(SceneObject o, CanvasRect parent, float ppu, int width, int height)
    {
        if (!o.Active || o.IsDestroyed || WidgetLayout.IsScaledToNothing(o) || o.Get<WidgetCanvas>() != null) return;
        var rect = o.Get<RectBox>() is { } box ? box.Resolve(parent) : parent;
        if (o.Get<ButtonWidget>() is { Interactable: true } button)
        {
            // Pixels, origin at the top left, so the canvases compare and "down" is +y.
            var min = new Vector2(rect.X * ppu, height - (rect.Y + rect.Height) * ppu);
            var max = new Vector2((rect.X + rect.Width) * ppu, height - rect.Y * ppu);
            bool covers = min.X <= 1f && min.Y <= 1f && max.X >= width - 1f && max.Y >= height - 1f;
            _all.Add(new Entry(button, min, max, button.ListenerCount > 0, covers));
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.ChildAt(i), rect, ppu, width, height);
    }

    // Rows from the top, each from the left: buttons whose middles are within half a button's
    // height of the row's first belong to that row.
    private void SortInReadingOrder()
    {
        for (int i = 1; i < _front.Count; i++)
        {
            var e = _front[i];
            int j = i - 1;
            while (j >= 0 && Before(e, _front[j]))
            {
                _front[j + 1] = _front[j];
                j--;
            }
            _front[j + 1] = e;
        }
    }

    private static bool Before(Entry a, Entry b)
    {
        float rowGap = MathF.Min(a.Max.Y - a.Min.Y, b.Max.Y - b.Min.Y) / 2f;
        float dy = a.Centre.Y - b.Centre.Y;
        if (MathF.Abs(dy) > rowGap) return dy < 0f;
        return a.Centre.X < b.Centre.X;
    }
}
