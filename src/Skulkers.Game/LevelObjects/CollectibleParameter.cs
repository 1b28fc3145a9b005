using Skulkers.Engine.Assets;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// The data of one kind of pick-up: what it grants and how it appears. Two parameters with the same timing and
/// the same resources in the same order are the same kind (the player-only flag does not count), so the
/// collectible pool keeps one stack per kind.
/// </summary>
public sealed class CollectibleParameter : IEquatable<CollectibleParameter>, IValidatedAsset
{
    /// <summary>Name of the kind in data and logs ("gold", "speed"...).</summary>
    public string Name { get; init; } = "collectible";

    public IReadOnlyList<CollectibleResource> ContainedResources { get; init; } = [];

    public float DelayFirstSpawnTime { get; init; }

    public bool CanRespawn { get; init; }

    public float RespawnTime { get; init; } = 5f;

    public bool IsOnlyPlayer { get; init; }

    /// <summary>The pick-up runs from whoever comes near (the rainbow) instead of lying still.</summary>
    public bool Flees { get; init; }

    /// <summary>Colour of the pick-up's model.</summary>
    public Engine.Mathematics.Color Color { get; init; } = Engine.Mathematics.Color.White;

    public IReadOnlyList<CollectibleResource> Resources => ContainedResources;

    public bool IsKeyCollectible()
    {
        for (int i = 0; i < ContainedResources.Count; i++)
            if (ContainedResources[i].CollectibleType == CollectibleType.Key) return true;
        return false;
    }

    public void Validate(AssetCheck check)
    {
        check.Require(ContainedResources.Count > 0, "containedResources", "at least one resource", "an empty list");
        check.Require(RespawnTime >= 0f, "respawnTime", "zero or more seconds", RespawnTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        check.Require(DelayFirstSpawnTime >= 0f, "delayFirstSpawnTime", "zero or more seconds",
            DelayFirstSpawnTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public bool Equals(CollectibleParameter? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        // A fleeing kind is another object than a still one granting the same, so the pool keeps them apart.
        if (DelayFirstSpawnTime != other.DelayFirstSpawnTime || CanRespawn != other.CanRespawn || RespawnTime != other.RespawnTime
            || Flees != other.Flees) return false;
        if (ContainedResources.Count != other.ContainedResources.Count) return false;
        for (int i = 0; i < ContainedResources.Count; i++)
            if (!ContainedResources[i].Equals(other.ContainedResources[i])) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is CollectibleParameter p && Equals(p);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(DelayFirstSpawnTime);
        hash.Add(CanRespawn);
        hash.Add(RespawnTime);
        hash.Add(Flees);
        for (int i = 0; i < ContainedResources.Count; i++) hash.Add(ContainedResources[i]);
        return hash.ToHashCode();
    }

    public override string ToString() => Name;
}
