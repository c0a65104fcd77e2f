namespace ReefExpress.Engine.Runtime;

/// <summary>
/// Game time. Frame time is the real frame time times the global time scale; game time is the sum
/// of scaled frame times since launch. Fixed steps of <see cref="FixedStep"/> seconds of scaled time
/// are taken as the scaled time allows, at most <see cref="MaxFixedStepsPerFrame"/> per frame.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 8;

    // A frame time that is a whole number of fixed steps must yield exactly that many steps,
    // whatever the float rounding of the sum.
    private const double StepTolerance = 1e-6;

    private double _fixedAccumulator;
    private double _gameTime;
    private float _timeScale = 1f;

    /// <summary>The global time scale; 0 pauses the game.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real seconds of the current frame, before scaling.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Scaled seconds since launch.</summary>
    public float GameTime => (float)_gameTime;

    internal double GameTimePrecise => _gameTime;

    public long FrameCount { get; private set; }

    /// <summary>Starts a frame and returns how many fixed steps it takes.</summary>
    internal int BeginFrame(float realFrameTime)
    {
        if (realFrameTime < 0f || float.IsNaN(realFrameTime)) realFrameTime = 0f;
        RealFrameTime = realFrameTime;
        FrameTime = realFrameTime * _timeScale;
        FrameCount++;
        if (FrameTime <= 0f) return 0;

        _fixedAccumulator += FrameTime;
        int steps = (int)Math.Floor(_fixedAccumulator / FixedStep + StepTolerance);
        _fixedAccumulator -= steps * (double)FixedStep;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        if (steps > MaxFixedStepsPerFrame)
        {
            // A stall: drop the backlog instead of spiralling.
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0;
        }
        return steps;
    }

    /// <summary>Advances game time once the frame's hooks have run, before routines are resumed.</summary>
    internal void AdvanceGameTime() => _gameTime += FrameTime;
}
