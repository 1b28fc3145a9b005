using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Player;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Whether the autoplay bot watches an offered rewarded ad, as a player would: when what it pays is worth the wait (a
/// revive that keeps real progress, an item it does not own, five-fold coins that buy something the plain coins do
/// not, a chosen role on a level it has just lost), and, except for a revive, not again until it has played
/// <see cref="RestPlaySeconds"/> since the last one it chose (or since the session began). Ask once per opening of a
/// screen: a revive and a booked choice count.
/// </summary>
public sealed class AdOfferJudge
{
    double chosenAtPlay;
    int lostLevel = -1;
    int revivedLevel = -1;
    int revives;

    /// <summary>Seconds of play between two ads the bot chooses for anything but a revive.</summary>
    public float RestPlaySeconds { get; set; } = 60f;

    /// <summary>Revives a level is worth; after them the bot retries, as a player stuck on a level would.</summary>
    public int MaxRevivesPerLevel { get; set; } = 1;

    bool Rested(GameManager gm) => gm.Stats.PlaySeconds - chosenAtPlay >= RestPlaySeconds;

    /// <summary>Books a choice: true passes through, and starts the rest.</summary>
    public bool Choose(GameManager gm, bool take)
    {
        if (take) chosenAtPlay = gm.Stats.PlaySeconds;
        return take;
    }

    /// <summary>
    /// A revive keeps the level's progress: worth an ad when there is progress to keep (half the hunted down, or any
    /// mini-game or timed level, which a retry replays from the start), up to <see cref="MaxRevivesPerLevel"/> times a
    /// level. A death in the first moments is cheaper to retry.
    /// </summary>
    public bool Revive(GameManager gm)
    {
        int level = gm.DataLevel.displayLevel;
        lostLevel = level;
        if (level != revivedLevel)
        {
            revivedLevel = level;
            revives = 0;
        }
        if (revives >= MaxRevivesPerLevel || !HasProgressToKeep(gm.RegisteredLevelManager)) return false;
        revives++;
        return Choose(gm, true);
    }

    /// <summary>True when at least half of a hunter level's others are down; always for mini-games and timed levels.</summary>
    public static bool HasProgressToKeep(LevelManager? level)
    {
        if (level == null || level is MiniGames.OrdealLevelManager || level.IsTimeLevel) return true;
        return HalfDown(level.TotalCharacter - 1, level.CharacterAliveCount - 1);
    }

    /// <summary>True when at least half of <paramref name="others"/> are no longer alive (or there are none).</summary>
    public static bool HalfDown(int others, int othersAlive) => others <= 0 || (others - othersAlive) * 2 >= others;

    /// <summary>An item offered for an ad (the full reward bar, the chest prize) is worth it when the player lacks it.</summary>
    public bool Item(GameManager gm, RewardEndGame? reward) =>
        reward != null && Rested(gm) && !gm.PlayerDataManager.GetUnlockSkin(reward.Type, reward.Id);

    /// <summary>Multiplied coins are worth it when they reach a shop item the plain coins do not.</summary>
    public bool Multiplier(GameManager gm, DataShopSkin shop, int plain, int multiplied)
    {
        if (!Rested(gm)) return false;
        int price = CheapestPrice(gm.PlayerDataManager, shop);
        int gold = gm.PlayerDataManager.GetGold();
        return price > gold + plain && price <= gold + multiplied;
    }

    /// <summary>A chosen role is worth it on a retry, when the level's own pick has just lost it.</summary>
    public bool Role(GameManager gm) => lostLevel == gm.DataLevel.displayLevel && Rested(gm);

    /// <summary>The lowest coin price of a shop item not owned yet; int.MaxValue when there is none.</summary>
    public static int CheapestPrice(PlayerDataManager store, DataShopSkin shop)
    {
        int best = int.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            var type = (TypeEquipment)k;
            var list = shop.List(type);
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item.Has(TypeUnlockSkin.COIN) && !ShopRules.IsOwned(store, type, item) && item.NumberCoinUnlock < best)
                    best = item.NumberCoinUnlock;
            }
        }
        return best;
    }
}
