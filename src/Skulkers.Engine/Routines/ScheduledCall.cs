using Skulkers.Engine.Core;

namespace Skulkers.Engine.Routines;

/// <summary>A scheduled call; cancel it through this handle.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(object? owner, Action callback, double dueAt, float interval, bool unscaled, bool onlyWhileActive)
    {
        Owner = owner;
        Callback = callback;
        DueAt = dueAt;
        Interval = interval;
        Unscaled = unscaled;
        OnlyWhileActive = onlyWhileActive;
    }

    internal object? Owner { get; }
    internal Action Callback { get; }
    internal double DueAt { get; set; }

    /// <summary>Seconds between repeats, or a negative number for a one-shot call.</summary>
    public float Interval { get; }

    public bool Unscaled { get; }

    /// <summary>Skips (but keeps) its calls while the owner is inactive.</summary>
    public bool OnlyWhileActive { get; }

    public bool IsActive { get; internal set; } = true;

    public void Cancel() => IsActive = false;

    internal bool OwnerGone => Owner switch
    {
        null => false,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    internal bool OwnerInactive => Owner switch
    {
        Behaviour b => !b.IsActiveAndEnabled,
        Component c => !c.SceneObject.ActiveInHierarchy,
        SceneObject o => !o.ActiveInHierarchy,
        _ => false,
    };
}
