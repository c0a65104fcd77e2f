using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// The one error policy for everything a frame runs: hooks, routine steps, delayed calls, button
/// listeners and posted actions. Every exception is counted and logged; it ends the frame only when
/// the runtime is not asked to go on after errors. The message is built only when something threw.
/// </summary>
internal sealed class ErrorGuard
{
    private readonly GameLog _log;
    // A guarded call that runs another (a hook that clicks a button) sees an exception that ends the
    // frame twice on its way out; it is counted and logged once.
    private Exception? _lastReported;

    public ErrorGuard(GameLog log) => _log = log;

    public bool ContinueAfterErrors { get; set; }

    /// <summary>Exceptions caught so far, whether or not they ended the frame.</summary>
    public int Count { get; private set; }

    /// <summary>Runs a call on a behaviour; <paramref name="what"/> names the hook or routine in the log.</summary>
    public void Run(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (Report(b, what, e)) { }
    }

    public void RunListener(Component widget, Action listener)
    {
        try { listener(); }
        catch (Exception e) when (Report($"a click listener of '{widget.Owner.Name}'", e)) { }
    }

    public void RunPosted(Action action)
    {
        try { action(); }
        catch (Exception e) when (Report("an action posted to the main thread", e)) { }
    }

    /// <summary>For an exception filter around a step that cannot be a delegate call (a routine's next step).</summary>
    public bool Report(Behaviour b, string what, Exception e) =>
        Report($"{b.GetType().Name} ({what}) on '{b.Owner.Name}'", e);

    private bool Report(string where, Exception e)
    {
        if (ReferenceEquals(e, _lastReported)) return ContinueAfterErrors;
        _lastReported = e;
        Count++;
        _log.Write($"error in {where}: {e}");
        return ContinueAfterErrors;
    }
}
