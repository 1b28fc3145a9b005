namespace Skulkers.Game.Ads;

/// <summary>The ad formats the game uses.</summary>
[Flags]
public enum TypeAdsMax
{
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
}
