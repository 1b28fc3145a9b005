using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>Coins for each end-of-level rank: rank r pays entry r - 1; ranks past the list pay nothing.</summary>
public sealed class DataRewardLeaderBoard
{
    public const string Path = "rewards/leaderboard.json";

    public List<int> ListRewardGolds { get; set; } = new();

    public int RewardFor(int rank) => rank >= 1 && rank <= ListRewardGolds.Count ? Math.Max(0, ListRewardGolds[rank - 1]) : 0;

    /// <summary>The table from the content folder; a small built-in one when the file cannot be read (logged).</summary>
    public static DataRewardLeaderBoard Load()
    {
        try
        {
            return DataAssets.Load<DataRewardLeaderBoard>(Path);
        }
        catch (Exception e)
        {
            Log.Error("rewards", $"Could not read the leaderboard rewards: {e.Message}");
            return new DataRewardLeaderBoard { ListRewardGolds = { 300, 200, 100 } };
        }
    }
}
