namespace Skulkers.Engine.Core;

/// <summary>
/// An engine subsystem stepped by the world (physics, tweens, animation, input, audio...).
/// Each hook runs once per frame phase, in ascending <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    World? world;

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world.");

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    internal void Attach(World w)
    {
        world = w;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>Start of the frame, before physics steps and updates (input is read here).</summary>
    public virtual void BeginFrame() { }

    /// <summary>After the behaviours' FixedUpdate of one physics step (the simulation runs here).</summary>
    public virtual void FixedStep() { }

    /// <summary>After the behaviours' Update and the frame's routines and timers (tweens, animators).</summary>
    public virtual void Update() { }

    /// <summary>After the behaviours' LateUpdate.</summary>
    public virtual void LateUpdate() { }

    /// <summary>After the end-of-frame routines and destruction.</summary>
    public virtual void EndFrame() { }

    /// <summary>The world is going away.</summary>
    public virtual void Dispose() { }
}
