namespace Skulkers.Engine.Mathematics;

/// <summary>
/// A designer curve: keys joined by cubic Hermite segments, held flat before the first key and after the last.
/// Built from code or read from JSON as <c>{ "keys": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 1 } ] }</c>.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys = Array.Empty<Keyframe>();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order (a copy); setting sorts them by time, keeping the order of equal times.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            var copy = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            // Stable, so a deliberate jump (two keys at one time) keeps its two sides.
            for (int i = 1; i < copy.Length; i++)
            {
                var k = copy[i];
                int j = i - 1;
                while (j >= 0 && copy[j].Time > k.Time)
                {
                    copy[j + 1] = copy[j];
                    j--;
                }
                copy[j + 1] = k;
            }
            keys = copy;
        }
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line between two points (a constant past either end).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth S between two points (flat tangents at both keys).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].Time || float.IsNaN(time)) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // Last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        Keyframe a = k[lo], b = k[lo + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float m0 = a.OutTangent * dt, m1 = b.InTangent * dt;
        if (!float.IsFinite(m0) || !float.IsFinite(m1)) return a.Value;
        float s = (time - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * m0
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * m1;
    }
}
