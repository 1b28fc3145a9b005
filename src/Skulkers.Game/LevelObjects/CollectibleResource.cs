namespace Skulkers.Game.LevelObjects;

/// <summary>
/// One resource a pick-up grants. Two resources with the same four values are the same resource: the collector
/// stacks pickups by this value.
/// </summary>
public sealed record CollectibleResource(
    CollectibleType CollectibleType = CollectibleType.Gold,
    float Amount = 1f,
    float EffectiveTime = -1f,
    int MaxStack = 0)
{
    /// <summary>How long one pickup lasts; negative is for ever.</summary>
    public float TimeEffective => EffectiveTime;

    /// <summary>True when a pickup of this resource never runs out.</summary>
    public bool IsPermanent => EffectiveTime < 0f;
}
