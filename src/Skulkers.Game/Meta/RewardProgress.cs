using Skulkers.Game.Player;

namespace Skulkers.Game.Meta;

/// <summary>The reward bar's bookkeeping: one win counted towards the current item, and moving the sequence on.</summary>
public static class RewardProgress
{
    /// <summary>What one counted win shows.</summary>
    public readonly record struct Step(RewardEndGame Reward, int Index, int Wins, float Fraction, int Percent, bool Full, bool Owned);

    /// <summary>Counts one win (an index past the end wraps to the first item); a full bar resets the count.</summary>
    public static Step CountWin(PlayerDataManager data, DataRewardEndGame rewards)
    {
        int index = data.GetCurrentIndexRewardEndGame();
        if (index >= rewards.Datas.Count || index < 0)
        {
            index = 0;
            data.SetCurrentIndexRewardEndGame(0);
        }
        var reward = rewards.Datas[index];
        bool owned = data.GetUnlockSkin(reward.Type, reward.Id);
        int n = data.GetProcessReceiveRewardEndGame() + 1;
        data.SetProcessReceiveRewardEndGame(n);
        int needed = Math.Max(1, reward.NumberWin);
        bool full = n >= needed;
        if (full) data.SetProcessReceiveRewardEndGame(0);
        float fraction = (float)n / needed;
        return new Step(reward, index, n, fraction, (int)(fraction * 100f), full, owned);
    }

    /// <summary>What the bar shows before this win is counted: the current item and the wins towards it so far.</summary>
    public static Step Peek(PlayerDataManager data, DataRewardEndGame rewards)
    {
        int index = data.GetCurrentIndexRewardEndGame();
        if (index >= rewards.Datas.Count || index < 0) index = 0;
        var reward = rewards.Datas[index];
        int n = Math.Max(0, data.GetProcessReceiveRewardEndGame());
        float fraction = Math.Clamp((float)n / Math.Max(1, reward.NumberWin), 0f, 1f);
        return new Step(reward, index, n, fraction, (int)(fraction * 100f), false, data.GetUnlockSkin(reward.Type, reward.Id));
    }

    /// <summary>Moves on to the next item with an empty bar.</summary>
    public static void SetupNextReward(PlayerDataManager data)
    {
        data.SetProcessReceiveRewardEndGame(0);
        data.SetCurrentIndexRewardEndGame(data.GetCurrentIndexRewardEndGame() + 1);
    }

    /// <summary>The record the chest popup offers: the current one, or the last when the index ran past the end.</summary>
    public static RewardEndGame ForChest(PlayerDataManager data, DataRewardEndGame rewards)
    {
        int index = Math.Clamp(data.GetCurrentIndexRewardEndGame(), 0, rewards.Datas.Count - 1);
        return rewards.Datas[index];
    }

    /// <summary>Grants an item: coins instead when it is already owned. Returns the coins given (0 for the item).</summary>
    public static int Grant(PlayerDataManager data, Profile profile, RewardEndGame reward, string source)
    {
        if (data.GetUnlockSkin(reward.Type, reward.Id))
        {
            profile.AddGold(reward.NumberCoinReplace, source);
            return reward.NumberCoinReplace;
        }
        data.SetUnlockSkin(reward.Type, reward.Id);
        return 0;
    }
}
