/*
 * Stores the keyframes of one joint in three independent channels and interpolates them at a clip
 * time. The builder methods all go through Insert, which keeps each list sorted with distinct
 * times. The sampling methods rely on that order: Segment finds the surrounding pair by binary
 * search and eases the fraction between them, then the caller lerps or slerps. Times outside the
 * keys hold the first or last value. A channel must have a key before it is sampled, which
 * HasPosition, HasRotation and HasScale tell.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Animation;

/// <summary>
/// The keys of one joint of a rig: local positions, rotations and scales, each optional.
/// The joint is a child path below the animator's object ("Body/ArmL"), a bare name found anywhere below it, or "" for the object itself.
/// </summary>
public sealed class JointCurve
{
    readonly List<Keyframe<Vector3>> positions = new();
    readonly List<Keyframe<Quaternion>> rotations = new();
    readonly List<Keyframe<Vector3>> scales = new();

    public JointCurve(string joint) => Joint = joint;

    public string Joint { get; }
    public IReadOnlyList<Keyframe<Vector3>> Positions => positions;
    public IReadOnlyList<Keyframe<Quaternion>> Rotations => rotations;
    public IReadOnlyList<Keyframe<Vector3>> Scales => scales;
    public bool HasPosition => positions.Count > 0;
    public bool HasRotation => rotations.Count > 0;
    public bool HasScale => scales.Count > 0;

    /// <summary>Latest key time over every channel.</summary>
    public float EndTime { get; private set; }

    public JointCurve Position(float time, Vector3 value, KeyEase ease = KeyEase.Smooth)
    {
        Insert(positions, new Keyframe<Vector3>(time, value, ease));
        return this;
    }

    public JointCurve Position(float time, float x, float y, float z, KeyEase ease = KeyEase.Smooth) =>
        Position(time, new Vector3(x, y, z), ease);

    public JointCurve Rotation(float time, Quaternion value, KeyEase ease = KeyEase.Smooth)
    {
        // Normalized on entry so that Slerp gets unit quaternions.
        Insert(rotations, new Keyframe<Quaternion>(time, Quaternion.Normalize(value), ease));
        return this;
    }

    /// <summary>Adds a rotation key from Euler angles in degrees.</summary>
    public JointCurve Euler(float time, float x, float y, float z, KeyEase ease = KeyEase.Smooth) =>
        Rotation(time, QuaternionX.Euler(x, y, z), ease);

    public JointCurve Scale(float time, Vector3 value, KeyEase ease = KeyEase.Smooth)
    {
        Insert(scales, new Keyframe<Vector3>(time, value, ease));
        return this;
    }

    public JointCurve Scale(float time, float uniform, KeyEase ease = KeyEase.Smooth) => Scale(time, new Vector3(uniform), ease);

    /// <summary>
    /// Keys may be added in any order, and a key at an existing time replaces the old one. With
    /// keys at 0, 1 and 2, adding 1.5 goes in at index 2, while adding 1 overwrites index 1.
    /// </summary>
    void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key) where T : struct
    {
        if (!float.IsFinite(key.Time) || key.Time < 0f) throw new ArgumentOutOfRangeException(nameof(key), "Key times must be finite and not negative.");
        // Scans from the end, so adding keys in time order takes no shifting.
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
        if (key.Time > EndTime) EndTime = key.Time;
    }

    public Vector3 SamplePosition(float time) => SampleVector(positions, time);
    public Vector3 SampleScale(float time) => SampleVector(scales, time);

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(rotations, time, out float u);
        // A negative index means the time is at or before the first key, so that key's value is
        // held.
        if (i < 0) return rotations[0].Value;
        if (i >= rotations.Count - 1) return rotations[^1].Value;
        return Quaternion.Slerp(rotations[i].Value, rotations[i + 1].Value, u);
    }

    static Vector3 SampleVector(List<Keyframe<Vector3>> keys, float time)
    {
        int i = Segment(keys, time, out float u);
        if (i < 0) return keys[0].Value;
        if (i >= keys.Count - 1) return keys[^1].Value;
        return Vector3.Lerp(keys[i].Value, keys[i + 1].Value, u);
    }

    // Index of the key before time (-1 before the first key) and the eased fraction towards the next.
    static int Segment<T>(List<Keyframe<T>> keys, float time, out float eased) where T : struct
    {
        eased = 0f;
        // Reads the first key without a count check, so an empty list throws here.
        if (time <= keys[0].Time) return -1;
        int last = keys.Count - 1;
        if (time >= keys[last].Time) return last;
        // The loop keeps keys[lo].Time <= time < keys[hi].Time. For keys at 0, 1, 2 and 3 and time
        // 2.5, lo moves from 0 to 1 to 2 while hi stays 3, giving segment 2 and a fraction of 0.5.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        // The divisor is above zero because Insert allows no two keys with the same time.
        float u = (time - a.Time) / (keys[lo + 1].Time - a.Time);
        eased = Ease(a.Ease, u);
        return lo;
    }

    /// <summary>
    /// The easing belongs to the key being left. At u = 0.25, Smooth gives 0.15625, EaseIn 0.0625
    /// and EaseOut 0.4375; Step falls to the default and stays at 0, holding the value.
    /// </summary>
    internal static float Ease(KeyEase ease, float u) => ease switch
    {
        KeyEase.Linear => u,
        KeyEase.Smooth => u * u * (3f - 2f * u),
        KeyEase.EaseIn => u * u,
        KeyEase.EaseOut => 1f - (1f - u) * (1f - u),
        _ => 0f,
    };
}
