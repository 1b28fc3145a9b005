using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta;

/// <summary>The ordered reward sequence that wins fill up (content/data/rewards/end_game.json).</summary>
public sealed class DataRewardEndGame
{
    public const string Path = "rewards/end_game.json";

    public List<RewardEndGame> Datas { get; set; } = new();

    /// <summary>The sequence from the content folder; a small built-in one when the file cannot be read (logged).</summary>
    public static DataRewardEndGame Load()
    {
        try
        {
            var data = DataAssets.Load<DataRewardEndGame>(Path);
            if (data.Datas.Count > 0) return data;
            Log.Error("rewards", "The reward sequence is empty; using the built-in one.");
        }
        catch (Exception e)
        {
            Log.Error("rewards", $"Could not read the reward sequence: {e.Message}");
        }
        return BuiltIn();
    }

    public static DataRewardEndGame BuiltIn() => new()
    {
        Datas =
        {
            new RewardEndGame(TypeEquipment.HAT, 1, 3, 300),
            new RewardEndGame(TypeEquipment.SKIN, 1, 3, 300),
            new RewardEndGame(TypeEquipment.PET, 1, 4, 400),
            new RewardEndGame(TypeEquipment.SKILL, 1, 4, 400),
        },
    };
}
