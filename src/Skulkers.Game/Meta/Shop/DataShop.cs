using Skulkers.Engine.Assets;

namespace Skulkers.Game.Meta.Shop;

/// <summary>One shop item: its id within its kind, how it unlocks, its price in coins or rewarded videos.</summary>
public sealed record DataShop(
    int IdSkin,
    TypeUnlockSkin TypeUnlock,
    int NumberVideoUnlock = 0,
    int NumberCoinUnlock = 0,
    int LevelUnlock = 0) : IValidatedAsset
{
    public bool Has(TypeUnlockSkin way) => (TypeUnlock & way) != 0;

    /// <summary>An item every player owns from the start (no way to unlock it is needed).</summary>
    public bool IsStarter => TypeUnlock == TypeUnlockSkin.NONE;

    public void Validate(AssetCheck check)
    {
        const TypeUnlockSkin all = TypeUnlockSkin.SPIN | TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO;
        check.Require((TypeUnlock & ~all) == 0, "typeUnlock", "\"none\" or a mix of \"spin\", \"coin\" and \"video\"", TypeUnlock.ToString());
        check.Require(!Has(TypeUnlockSkin.COIN) || NumberCoinUnlock > 0, "numberCoinUnlock", "a positive price for an item sold for coins", NumberCoinUnlock);
        check.Require(!Has(TypeUnlockSkin.VIDEO) || NumberVideoUnlock > 0, "numberVideoUnlock", "a positive count for an item unlocked by videos", NumberVideoUnlock);
        check.Require(NumberCoinUnlock >= 0, "numberCoinUnlock", "a price of 0 or more", NumberCoinUnlock);
        check.Require(NumberVideoUnlock >= 0, "numberVideoUnlock", "a count of 0 or more", NumberVideoUnlock);
    }
}
