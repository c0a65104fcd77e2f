namespace ReefExpress.Engine.Animation;

/// <summary>
/// The poses of the clips sampled this frame, by clip and state time. A level's coins, buoys and
/// boats all start playing on the same frame, so most of them stand at the same time of the same
/// clip each frame: the clip is sampled once for all of them. Clips are plain functions of time,
/// so a kept pose is the very one that sampling again would give.
/// </summary>
internal sealed class SharedSamples
{
    private const int Size = 32;
    private readonly AnimationClip?[] _clips = new AnimationClip?[Size];
    private readonly int[] _times = new int[Size];
    private readonly bool[] _loops = new bool[Size];
    private readonly Pose[] _poses = new Pose[Size];
    private int _next;

    /// <summary>Clips sampled (for tests that count work).</summary>
    public long Samples { get; private set; }

    /// <summary>The clip's pose at <paramref name="stateTime"/>, worked out as a controller does: wrapped when looping, else held at the end.</summary>
    public Pose Sample(AnimationClip clip, float stateTime, bool loops)
    {
        int time = BitConverter.SingleToInt32Bits(stateTime);
        for (int i = 0; i < Size; i++)
            if (_times[i] == time && ReferenceEquals(_clips[i], clip) && _loops[i] == loops) return _poses[i];
        // The oldest entry makes room: last frame's times do not come back.
        int slot = _next;
        _next = (_next + 1) % Size;
        float duration = clip.Duration;
        float t0 = loops && duration > 0f ? stateTime % duration : MathF.Min(stateTime, duration);
        var pose = clip.Sample(t0);
        Samples++;
        _clips[slot] = clip;
        _times[slot] = time;
        _loops[slot] = loops;
        _poses[slot] = pose;
        return pose;
    }

    public void Clear()
    {
        Array.Clear(_clips);
        _next = 0;
    }
}
