using System.Diagnostics;

namespace ReefExpress.Host.Tests.Window;

/// <summary>Waiting on a running program for what it writes, with a generous limit.</summary>
internal static class ProgramWait
{
    /// <summary>True once <paramref name="condition"/> holds; false if the program ends or a minute passes first.</summary>
    public static bool For(Func<bool> condition, Process program)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited || waited.Elapsed > TimeSpan.FromMinutes(1)) return condition();
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>Whether a --trace file has a frame with <paramref name="screen"/> on top.</summary>
    public static bool TraceShows(string file, string screen)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains($"\"screen\":\"{screen}\"");
        }
        catch (IOException)
        {
            return false;
        }
    }
}
