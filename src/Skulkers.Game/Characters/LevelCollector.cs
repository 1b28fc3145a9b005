using Skulkers.Game.LevelObjects;

namespace Skulkers.Game.Characters;

/// <summary>A character's view of its pick-up store in the level (the store reaches its body through its radius).</summary>
public sealed class LevelCollector : ICharacterCollector
{
    public LevelCollector(Character character)
    {
        Collector = LevelObjects.Collector.Of(character);
        Collector.BodyRadius = () => character.Size;
    }

    public Collector Collector { get; }

    public float SpeedResource => Collector.GetResource(CollectibleType.Speed);
    public float InvisibleResource => Collector.GetResource(CollectibleType.Invisible);
    public float ReduceDetectRange => Collector.GetResource(CollectibleType.ReduceDetectRange);

    public void Collect() => Collector.Collect();

    public void ResetCollector() => Collector.Reset();
}
