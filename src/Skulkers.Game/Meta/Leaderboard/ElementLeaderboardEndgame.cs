using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>One row of the end-of-level ranking: rank, name and the coins that rank pays.</summary>
public sealed class ElementLeaderboardEndgame : Behaviour
{
    public Text txtRank = null!;
    public Text txtName = null!;
    public Text txtGold = null!;
    public Image? background;

    public void SetLayout(InfoElementLeaderboard info, DataRewardLeaderBoard rewards)
    {
        txtRank.Value = LeaderboardText.EndRank(info.Rank);
        txtName.Value = info.Name;
        txtGold.Value = LeaderboardText.Gold(rewards.RewardFor(info.Rank));
        if (background != null) background.Color = info.IsPlayer ? LeaderboardLook.PlayerRow : LeaderboardLook.Row;
    }
}
