namespace Skulkers.Engine.Animation;

/// <summary>
/// A state machine whose pose is laid over the layers below it by its weight. Above the base layer, only the joints its
/// clips animate are touched.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, float weight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    // The list itself, for the per-frame transition checks (no interface calls).
    internal List<AnimatorTransition> AnyStateList => anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(Animator.StringToHash(name)) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip, states.Count) { Loop = loop };
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition checked from whatever state plays, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException("A transition must stay in its layer.", nameof(destination));
        var t = new AnimatorTransition(Controller, destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].NameHash == nameHash) return states[i];
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
}
