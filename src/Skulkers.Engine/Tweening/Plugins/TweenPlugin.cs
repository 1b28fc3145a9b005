using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>Reads and writes one kind of tweened value. Plugins hold no state: everything lives on the tweener.</summary>
internal abstract class TweenPlugin
{
    /// <summary>Called once when the tween first starts: reads the start value unless one was given.</summary>
    public virtual void Capture(Tweener t)
    {
        if (!t.HasExplicitStart) t.Start = Read(t);
        if (t.Relative) t.End = t.Start + t.End;
    }

    /// <summary>Writes the value at eased progress; <paramref name="linear"/> is the uneased fraction of the loop.</summary>
    public virtual void Apply(Tweener t, float eased, float linear, int increments) => Write(t, t.ValueAt(eased, increments));

    /// <summary>How far the tween travels, for speed-based durations.</summary>
    public virtual float Distance(Tweener t) => Vector4.Distance(t.Start, t.End);

    protected abstract Vector4 Read(Tweener t);

    protected abstract void Write(Tweener t, Vector4 value);
}
