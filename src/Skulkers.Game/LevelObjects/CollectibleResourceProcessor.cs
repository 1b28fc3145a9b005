namespace Skulkers.Game.LevelObjects;

/// <summary>
/// One pickup of a resource held by a collector. Creating it applies the pickup's immediate effect; it counts
/// while available and <see cref="Clear"/> ends whatever effect it still has.
/// </summary>
public class CollectibleResourceProcessor
{
    public CollectibleResourceProcessor(CollectibleResource resource, Collector collector)
    {
        Resource = resource;
        Collector = collector;
        TimeCollected = Engine.Timing.Time.GameTime;
    }

    public Collector Collector { get; }

    public CollectibleResource Resource { get; }

    /// <summary>Game time of the pickup.</summary>
    public float TimeCollected { get; }

    public virtual CollectibleResource? GetResource() => IsAvailable() ? Resource : null;

    public virtual bool IsAvailable() =>
        Resource.EffectiveTime < 0f || Engine.Timing.Time.GameTime - TimeCollected <= Resource.EffectiveTime;

    public virtual void Clear() { }
}
