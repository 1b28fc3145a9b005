using Skulkers.Engine.Core;

namespace Skulkers.Game.Pooling;

/// <summary>Marks an object made by a <see cref="SimplePool"/> pool, so despawning returns it there.</summary>
public sealed class PoolMember : Component
{
    public Pool? myPool;

    /// <summary>True while the object waits in its pool's queue; guards against queueing it twice.</summary>
    public bool IsInPool { get; internal set; }
}
