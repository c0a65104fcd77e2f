using ReefExpress.Engine;

namespace ReefExpress.Game.Tools;

public sealed class AutoplayOptions
{
    public int? Level { get; init; }
    public bool Endless { get; init; }
    public float Seconds { get; init; } = 300f;
    public int Seed { get; init; } = 1;
    public string? LevelsFile { get; init; }
    public string? DataDir { get; init; }
}

/// <summary>Feeds a frame's input from a program instead of the mouse.</summary>
public interface IInputDriver
{
    /// <summary>Called before each frame; fills <see cref="GameRuntime.Input"/>.</summary>
    void Drive(GameRuntime runtime);
}

// STUB: owned by the bus engineer; replaced in full.
/// <summary>`autoplay`: plays headless with the bot and reports how the run ended.</summary>
public static class Autoplay
{
    public static int Run(AutoplayOptions options, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("autoplay: not built yet");
        return 1;
    }

    /// <summary>A bot that plays in a window: presses play, then steers (for demos and screenshots).</summary>
    public static IInputDriver CreateWindowBot(GameRuntime runtime) => new Idle();

    private sealed class Idle : IInputDriver { public void Drive(GameRuntime runtime) { } }
}
