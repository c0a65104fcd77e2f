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
    // One entry a slot, its key beside its value.
    private struct KeptPose
    {
        public int Clip, Time;
        public bool Loops;
        public Pose Pose;
    }

    private struct KeptRotation
    {
        public int X, Y, Z;
        public bool Kept;
        public Quaternion Rotation;
    }

    private readonly KeptPose[] _poses = new KeptPose[PoseSlots];
    private readonly KeptRotation[] _rotations = new KeptRotation[RotationSlots];

    /// <summary>Clips sampled (for tests that count work).</summary>
    public long Samples { get; private set; }

    /// <summary>Poses asked for, kept or sampled (for tests that count work).</summary>
    public long Lookups { get; private set; }

    /// <summary>The clip's pose at <paramref name="stateTime"/>, worked out as a controller does: wrapped when looping, else held at the end.</summary>
    public Pose Sample(AnimationClip clip, float stateTime, bool loops)
    {
        Lookups++;
        int time = BitConverter.SingleToInt32Bits(stateTime);
        int slot = (int)((uint)(clip.Id * -1640531535 ^ time * 739) % PoseSlots);
        ref var kept = ref _poses[slot];
        if (kept.Clip == clip.Id && kept.Time == time && kept.Loops == loops) return kept.Pose;
        float duration = clip.Duration;
        float t0 = loops && duration > 0f ? stateTime % duration : MathF.Min(stateTime, duration);
        var pose = clip.Sample(t0);
        Samples++;
        kept = new KeptPose { Clip = clip.Id, Time = time, Loops = loops, Pose = pose };
        return pose;
    }

    /// <summary>The rotation of euler angles in degrees, as <see cref="VectorMath.FromEuler"/> gives it.</summary>
    public Quaternion Rotation(Vector3 degrees)
    {
        int x = BitConverter.SingleToInt32Bits(degrees.X), y = BitConverter.SingleToInt32Bits(degrees.Y), z = BitConverter.SingleToInt32Bits(degrees.Z);
        int slot = (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) % RotationSlots);
        ref var kept = ref _rotations[slot];
        if (kept.Kept && kept.X == x && kept.Y == y && kept.Z == z) return kept.Rotation;
        var rotation = VectorMath.FromEuler(degrees);
        kept = new KeptRotation { X = x, Y = y, Z = z, Kept = true, Rotation = rotation };
        return rotation;
    }

    public void Clear()
    {
        Array.Clear(_poses);
        Array.Clear(_rotations);
    }
}
