namespace Skulkers.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once the
/// source state's normalized time reaches it. A null destination leaves the state machine for the layer's default state.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();
    readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState? Destination { get; }
    public bool IsExit => Destination == null;
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>Normalized source time at which the transition may happen; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var p = controller.RequireParameter(parameter);
        if ((mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot) != (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
            throw new ArgumentException($"Condition {mode} does not suit the {p.Type} parameter '{parameter}'.", nameof(mode));
        if (p.Type == AnimatorParameterType.Trigger && mode == AnimatorConditionMode.IfNot)
            throw new ArgumentException($"Trigger '{parameter}' can only be tested as set.", nameof(mode));
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>The bool or trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Duration = seconds;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}
