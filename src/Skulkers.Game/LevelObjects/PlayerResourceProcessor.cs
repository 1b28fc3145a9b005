using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// Gold and keys: the player's pickups go to the profile at once; an AI's only count in its collector
/// (what it carried can be dropped when it dies).
/// </summary>
public sealed class PlayerResourceProcessor : CollectibleResourceProcessor
{
    public PlayerResourceProcessor(CollectibleResource resource, Collector collector) : base(resource, collector)
    {
        if (!collector.Character.IsPlayer) return;
        var profile = GameManager.Instance?.Profile;
        if (profile == null) return;
        int amount = (int)MathF.Round(resource.Amount, MidpointRounding.ToEven);
        if (resource.CollectibleType == CollectibleType.Key)
        {
            profile.AddKey(amount, "collectible");
            int level = GameManager.Instance!.DataLevel.level;
            Services.Analytics.LogLevelCollectKeyTheFirst(level);
            Services.Analytics.LogLevelCollectKeyTheSecond(level);
        }
        else if (resource.CollectibleType == CollectibleType.Gold) profile.AddGold(amount, "collectible");
    }
}
