namespace Skulkers.Game.LevelObjects;

/// <summary>Growth: the character grows by the amount when it picks this up.</summary>
public sealed class ScaleUpResourceProcessor : CollectibleResourceProcessor
{
    public ScaleUpResourceProcessor(CollectibleResource resource, Collector collector) : base(resource, collector) =>
        CharacterEffects.ScaleUp(collector.Character, resource.Amount);
}
