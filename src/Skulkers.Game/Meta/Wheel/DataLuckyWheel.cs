using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>The wheel's contents: eight slices in wheel order, the milestones over 20 spins, and the daily video spins.</summary>
public sealed class DataLuckyWheel
{
    public const string Path = "wheel/lucky_wheel.json";

    public int NumberSpinDaily { get; set; } = 3;
    public List<DataRewardLuckyWheel> ListDataRewards { get; set; } = new();
    public List<RewardEndGame> ListDataReceiveFrees { get; set; } = new();

    /// <summary>The prize of a spin: a uniform draw over the slices.</summary>
    public int GetIdLuckyWheel(RandomSource random) => random.Range(0, ListDataRewards.Count);

    /// <summary>The wheel from the content folder; a small built-in one when the file cannot be read (logged).</summary>
    public static DataLuckyWheel Load()
    {
        try
        {
            var data = DataAssets.Load<DataLuckyWheel>(Path);
            if (data.ListDataRewards.Count == LuckyWheel.NUMBER_PIECE_OF_WHEEL) return data;
            Log.Error("wheel", $"{Path}: expected {LuckyWheel.NUMBER_PIECE_OF_WHEEL} slices, found {data.ListDataRewards.Count}; using the built-in wheel.");
        }
        catch (Exception e)
        {
            Log.Error("wheel", $"Could not read the lucky wheel: {e.Message}");
        }
        return BuiltIn();
    }

    public static DataLuckyWheel BuiltIn()
    {
        var data = new DataLuckyWheel();
        for (int i = 0; i < LuckyWheel.NUMBER_PIECE_OF_WHEEL; i++)
            data.ListDataRewards.Add(new DataRewardLuckyWheel { Type = TypeGift.GOLD, Amount = 50 + 50 * i });
        data.ListDataReceiveFrees.Add(new RewardEndGame(TypeEquipment.HAT, 10, 10, 300));
        return data;
    }
}
