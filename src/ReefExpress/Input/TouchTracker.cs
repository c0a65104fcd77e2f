using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Input;

/// <summary>Gives extra touch points (beyond the one the mouse stands for) their phases by id.</summary>
internal sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<int> _ended = new();

    /// <summary>Adds this frame's extra touches to the snapshot. Call with every id and position seen this frame.</summary>
    public void Report(InputState input, ReadOnlySpan<(int Id, Vector2 Position)> touches)
    {
        _now.Clear();
        foreach (var (id, position) in touches)
        {
            if (_now.ContainsKey(id)) continue;
            _now[id] = position;
            TouchPhase phase = !_down.TryGetValue(id, out var last) ? TouchPhase.Began
                : last != position ? TouchPhase.Moved
                : TouchPhase.Stationary;
            input.AddTouch(new Touch(id, phase, position));
        }
        foreach (var (id, position) in _down)
        {
            if (_now.ContainsKey(id)) continue;
            input.AddTouch(new Touch(id, TouchPhase.Ended, position));
            _ended.Add(id);
        }
        foreach (int id in _ended) _down.Remove(id);
        _ended.Clear();
        foreach (var (id, position) in _now) _down[id] = position;
    }
}
