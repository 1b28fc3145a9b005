using Skulkers.Engine.Core;

namespace Skulkers.Engine.Routines;

/// <summary>
/// The pooled record behind a <see cref="ScheduledCall"/>. Its version moves on each time it goes back to the pool,
/// which is how an old handle knows its call is over.
/// </summary>
internal sealed class TimerEntry
{
    internal object? Owner;
    internal Action? Callback;

    /// <summary>Called with the owner instead of <see cref="Callback"/>, so engine calls need no closure.</summary>
    internal Action<object>? OwnerCallback;

    internal double DueAt;
    internal float Interval;
    internal bool Unscaled;
    internal bool OnlyWhileActive;
    internal bool IsActive;
    internal int Version;

    internal void Set(object? owner, Action? callback, Action<object>? ownerCallback, double dueAt, float interval, bool unscaled, bool onlyWhileActive)
    {
        Owner = owner;
        Callback = callback;
        OwnerCallback = ownerCallback;
        DueAt = dueAt;
        Interval = interval;
        Unscaled = unscaled;
        OnlyWhileActive = onlyWhileActive;
        IsActive = true;
    }

    internal void Run()
    {
        if (Callback != null) Callback();
        else OwnerCallback!(Owner!);
    }

    /// <summary>Done with: old handles go stale and the owner and callback are let go.</summary>
    internal void Retire()
    {
        Version++;
        IsActive = false;
        Owner = null;
        Callback = null;
        OwnerCallback = null;
    }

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
