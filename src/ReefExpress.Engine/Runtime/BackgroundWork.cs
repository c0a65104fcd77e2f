namespace ReefExpress.Engine.Runtime;

/// <summary>
/// Work started on a background thread (service loads and callbacks). An exception there would
/// otherwise sit unobserved in its task; here it is logged, and the task completes all the same.
/// </summary>
public static class BackgroundWork
{
    public static Task Run(Action work, string what, Action<string> log) => Task.Run(() => Guarded(work, what, log));

    /// <summary>Runs <paramref name="work"/> on a background thread once <paramref name="delay"/> has passed.</summary>
    public static Task After(TimeSpan delay, Action work, string what, Action<string> log) =>
        Task.Delay(delay).ContinueWith(_ => Guarded(work, what, log), TaskScheduler.Default);

    private static void Guarded(Action work, string what, Action<string> log)
    {
        try { work(); }
        catch (Exception e) { log($"error in background work ({what}): {e}"); }
    }
}
