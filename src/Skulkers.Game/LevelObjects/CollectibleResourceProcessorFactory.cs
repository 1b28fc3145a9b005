/*
 * Maps a resource's type to the processor class that carries out its effect for the collector.
 */
namespace Skulkers.Game.LevelObjects;

/// <summary>Makes the processor that holds one pickup of a resource, by its type.</summary>
public static class CollectibleResourceProcessorFactory
{
    /// <summary>
    /// Speed and ReduceDetectRange use the base class, which only tracks how long the pickup lasts
    /// and has nothing to undo in Clear. A new type needs a case here, or collecting it throws.
    /// </summary>
    public static CollectibleResourceProcessor GetProcessor(CollectibleResource resource, Collector collector) =>
        resource.CollectibleType switch
        {
            CollectibleType.Gold or CollectibleType.Key => new PlayerResourceProcessor(resource, collector),
            CollectibleType.Invisible => new InvisibleResourceProcessor(resource, collector),
            CollectibleType.Stealth => new StealthResourceProcessor(resource, collector),
            CollectibleType.ScaleUp => new ScaleUpResourceProcessor(resource, collector),
            CollectibleType.Speed or CollectibleType.ReduceDetectRange => new CollectibleResourceProcessor(resource, collector),
            _ => throw new ArgumentOutOfRangeException(nameof(resource), resource.CollectibleType, "Unknown collectible type."),
        };
}
