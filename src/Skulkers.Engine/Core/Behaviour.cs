using System.Collections;
using Skulkers.Engine.Routines;

namespace Skulkers.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Only the callbacks a type overrides are ever called.
/// Order: Awake, OnEnable, Start (once, before the first frame), FixedUpdate / Update / LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableDelivered;
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal int RunningRoutines;
    internal CallbackMask Mask;
    internal int Order;

    protected Behaviour()
    {
        Mask = BehaviourTypeInfo.MaskOf(GetType());
        Order = BehaviourTypeInfo.OrderOf(GetType());
    }

    /// <summary>Enabled behaviours on active objects receive frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed) return;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait at once and stops when the object is deactivated or destroyed.</summary>
    public Routine? StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, unless this behaviour is destroyed first.</summary>
    public ScheduledCall Invoke(Action action, float delay) => World.Timers.Schedule(this, delay, action);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> game seconds.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval) => World.Timers.Schedule(this, delay, action, interval);

    /// <summary>Cancels the scheduled calls of this behaviour that call <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => World.Timers.CancelAll(this, action);

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelInvoke() => World.Timers.CancelAll(this, null);

    public bool IsInvoking(Action action) => World.Timers.IsScheduled(this, action);
}
