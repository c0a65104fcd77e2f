using System.Numerics;
using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Animation;

/// <summary>
/// Poses and rotations worked out this frame, kept for the controllers that need the same ones. A
/// level's coins, buoys and boats all start playing on the same frame, so most of them stand at the
/// same time of the same clip each frame, and those set alike turn alike: the clip is sampled, and
/// the angles made a rotation, once for all of them. Clips are plain functions of time and the
/// rotation a plain function of the angles, so a kept value is the very one that working it out
/// again would give. Each value has one slot, found from its key; a value whose slot another took
/// is worked out again.
/// </summary>
internal sealed class SharedSamples
{
    private const int PoseSlots = 64;
    private const int RotationSlots = 128;
    private readonly int[] _clips = new int[PoseSlots];
    private readonly int[] _times = new int[PoseSlots];
    private readonly bool[] _loops = new bool[PoseSlots];
    private readonly Pose[] _poses = new Pose[PoseSlots];
    private readonly (int X, int Y, int Z)[] _angles = new (int, int, int)[RotationSlots];
    private readonly bool[] _angleKept = new bool[RotationSlots];
    private readonly Quaternion[] _rotations = new Quaternion[RotationSlots];

    /// <summary>Clips sampled (for tests that count work).</summary>
    public long Samples { get; private set; }

    /// <summary>The clip's pose at <paramref name="stateTime"/>, worked out as a controller does: wrapped when looping, else held at the end.</summary>
    public Pose Sample(AnimationClip clip, float stateTime, bool loops)
    {
        int time = BitConverter.SingleToInt32Bits(stateTime);
        int slot = (int)((uint)(clip.Id * -1640531535 ^ time * 739) % PoseSlots);
        if (_clips[slot] == clip.Id && _times[slot] == time && _loops[slot] == loops) return _poses[slot];
        float duration = clip.Duration;
        float t0 = loops && duration > 0f ? stateTime % duration : MathF.Min(stateTime, duration);
        var pose = clip.Sample(t0);
        Samples++;
        _clips[slot] = clip.Id;
        _times[slot] = time;
        _loops[slot] = loops;
        _poses[slot] = pose;
        return pose;
    }

    /// <summary>The rotation of euler angles in degrees, as <see cref="VectorMath.FromEuler"/> gives it.</summary>
    public Quaternion Rotation(Vector3 degrees)
    {
        var key = (BitConverter.SingleToInt32Bits(degrees.X), BitConverter.SingleToInt32Bits(degrees.Y), BitConverter.SingleToInt32Bits(degrees.Z));
        int slot = (int)((uint)(key.Item1 * 73856093 ^ key.Item2 * 19349663 ^ key.Item3 * 83492791) % RotationSlots);
        if (_angleKept[slot] && _angles[slot] == key) return _rotations[slot];
        var rotation = VectorMath.FromEuler(degrees);
        _angles[slot] = key;
        _angleKept[slot] = true;
        _rotations[slot] = rotation;
        return rotation;
    }

    public void Clear()
    {
        Array.Clear(_clips);
        Array.Clear(_angleKept);
    }
}
