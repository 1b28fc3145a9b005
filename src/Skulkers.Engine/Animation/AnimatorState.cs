namespace Skulkers.Engine.Animation;

/// <summary>One state of a layer: a clip played at a speed, looping or held on its last frame, with its transitions and hooks.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();
    readonly List<Func<StateMachineHook>> hooks = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, int index)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Loop = true;
        Index = index;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>The clip; null plays nothing for a clip-length of one second (a waiting state).</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Tag tested by <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string Tag { get; set; } = "";

    public float Length => Clip?.Length ?? 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    internal IReadOnlyList<Func<StateMachineHook>> HookFactories => hooks;

    // Read from the shared state, so a state without hooks costs no look at an animator's own hook arrays.
    internal bool HasHooks => hooks.Count > 0;
    internal int Index { get; }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException("A transition must stay in its layer.", nameof(destination));
        var t = new AnimatorTransition(Layer.Controller, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition out of the state machine: back to the layer's default state, telling hooks the machine was left.</summary>
    public AnimatorTransition AddExitTransition()
    {
        var t = new AnimatorTransition(Layer.Controller, null);
        transitions.Add(t);
        return t;
    }

    /// <summary>Each animator gets its own hook from <paramref name="factory"/>.</summary>
    public AnimatorState AddHook(Func<StateMachineHook> factory)
    {
        hooks.Add(factory);
        return this;
    }

    public AnimatorState AddHook<T>() where T : StateMachineHook, new() => AddHook(static () => new T());

    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public AnimatorState Looping(bool loop)
    {
        Loop = loop;
        return this;
    }

    public override string ToString() => Name;
}
