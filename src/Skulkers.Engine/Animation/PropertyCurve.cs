namespace Skulkers.Engine.Animation;

/// <summary>
/// Keys of one float property of a component below the animator: "Alpha", or a field of a vector or colour property
/// such as "AnchoredPosition.y" or "Color.a". The component is found on the object at <see cref="Path"/> by type.
/// </summary>
public sealed class PropertyCurve
{
    readonly List<Keyframe<float>> keys = new();

    public PropertyCurve(string path, Type componentType, string property)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrEmpty(property);
        Path = path;
        ComponentType = componentType;
        Property = property;
    }

    public string Path { get; }
    public Type ComponentType { get; }
    public string Property { get; }
    public IReadOnlyList<Keyframe<float>> Keys => keys;
    public float EndTime { get; private set; }

    public PropertyCurve Key(float time, float value, KeyEase ease = KeyEase.Smooth)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times must be finite and not negative.");
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        var key = new Keyframe<float>(time, value, ease);
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = key;
        else keys.Insert(i, key);
        EndTime = MathF.Max(EndTime, time);
        return this;
    }

    public float Sample(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Count - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        float u = (time - a.Time) / (keys[lo + 1].Time - a.Time);
        return a.Value + (keys[lo + 1].Value - a.Value) * JointCurve.Ease(a.Ease, u);
    }
}
