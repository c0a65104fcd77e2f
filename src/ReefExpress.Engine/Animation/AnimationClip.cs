namespace ReefExpress.Engine.Animation;

/// <summary>A procedural change of an object's local placement over time.</summary>
public abstract class AnimationClip
{
    private static int _made;

    /// <summary>Tells clips apart cheaply where poses are kept by clip (see <see cref="SharedSamples"/>).</summary>
    internal readonly int Id = Interlocked.Increment(ref _made);

    public abstract float Duration { get; }
    public abstract Pose Sample(float time);
}

/// <summary>Keyframes of poses, eased between with a smooth step.</summary>
public sealed class KeyframeClip : AnimationClip
{
    private readonly (float Time, Pose Pose)[] _keys;

    public KeyframeClip(params (float Time, Pose Pose)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a clip needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("keys must be in time order", nameof(keys));
        _keys = keys;
    }

    public override float Duration => _keys[^1].Time;

    public override Pose Sample(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Pose;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time) continue;
            var (t0, p0) = _keys[i - 1];
            var (t1, p1) = _keys[i];
            float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            u = u * u * (3f - 2f * u);
            return Pose.Lerp(p0, p1, u);
        }
        return _keys[^1].Pose;
    }
}

/// <summary>A clip computed by a function of time, for endless motion such as swimming.</summary>
public sealed class FunctionClip : AnimationClip
{
    private readonly Func<float, Pose> _sample;
    private readonly float _duration;

    public FunctionClip(float duration, Func<float, Pose> sample)
    {
        _duration = duration;
        _sample = sample;
    }

    public override float Duration => _duration;
    public override Pose Sample(float time) => _sample(time);
}
