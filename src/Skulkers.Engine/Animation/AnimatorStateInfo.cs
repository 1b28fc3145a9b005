namespace Skulkers.Engine.Animation;

/// <summary>A snapshot of a playing state: which one, how long its clip is and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Whole loops plus the fraction of the current one; a held clip keeps growing past 1.</summary>
    public float NormalizedTime { get; }

    public int ShortNameHash => state?.NameHash ?? 0;

    /// <summary>Clip length in seconds divided by the state speed's size (seconds one pass takes).</summary>
    public float Length => state == null ? 0f : state.Length / MathF.Max(MathF.Abs(state.Speed), 1e-6f);

    public float Speed => state?.Speed ?? 0f;
    public bool Loop => state?.Loop ?? false;
    public string Name => state?.Name ?? "";

    public bool IsName(string name) => state != null && (state.Name == name || $"{state.Layer.Name}.{state.Name}" == name);

    public bool IsNameHash(int hash) => state != null && state.NameHash == hash;

    public bool IsTag(string tag) => state != null && state.Tag == tag;

    public override string ToString() => state == null ? "(none)" : $"{state.Name} @ {NormalizedTime:0.###}";
}
