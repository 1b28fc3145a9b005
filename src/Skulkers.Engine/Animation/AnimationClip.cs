namespace Skulkers.Engine.Animation;

/// <summary>Keyframed joint motion of a procedural rig, with events at clip times.</summary>
public sealed class AnimationClip
{
    readonly List<JointCurve> curves = new();
    readonly List<AnimationEvent> events = new();
    readonly List<PropertyCurve> properties = new();
    float? length;

    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        if (length > 0f) this.length = length;
    }

    public string Name { get; }

    /// <summary>Seconds; the latest key or event time unless set explicitly. Never below one frame, so normalized time stays defined.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float end = 0f;
            for (int i = 0; i < curves.Count; i++) end = MathF.Max(end, curves[i].EndTime);
            for (int i = 0; i < events.Count; i++) end = MathF.Max(end, events[i].Time);
            for (int i = 0; i < properties.Count; i++) end = MathF.Max(end, properties[i].EndTime);
            return MathF.Max(end, 1f / 60f);
        }
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            length = value;
        }
    }

    public IReadOnlyList<JointCurve> Curves => curves;

    /// <summary>Curves of component properties (UI alpha, anchored positions, colours).</summary>
    public IReadOnlyList<PropertyCurve> Properties => properties;

    /// <summary>The curve of a component's float property (see <see cref="PropertyCurve"/>), made on first use.</summary>
    public PropertyCurve Property(string path, Type componentType, string property)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            var p = properties[i];
            if (p.Path == path && p.ComponentType == componentType && p.Property == property) return p;
        }
        var curve = new PropertyCurve(path, componentType, property);
        properties.Add(curve);
        return curve;
    }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The curve of a joint, made on first use.</summary>
    public JointCurve Joint(string joint)
    {
        for (int i = 0; i < curves.Count; i++)
            if (curves[i].Joint == joint) return curves[i];
        var curve = new JointCurve(joint);
        curves.Add(curve);
        return curve;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (!float.IsFinite(e.Time) || e.Time < 0f) throw new ArgumentOutOfRangeException(nameof(e), "Event times must be finite and not negative.");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
