using Skulkers.Game.Player;

namespace Skulkers.Game.Meta;

/// <summary>One item of the reward sequence: its kind and id, the wins that fill its bar, and the coins given instead when it is owned.</summary>
public sealed class RewardEndGame
{
    public TypeEquipment Type { get; set; }
    public int Id { get; set; }
    public int NumberWin { get; set; } = 3;
    public int NumberCoinReplace { get; set; } = 300;

    public RewardEndGame() { }

    public RewardEndGame(TypeEquipment type, int id, int numberWin, int numberCoinReplace)
    {
        Type = type;
        Id = id;
        NumberWin = numberWin;
        NumberCoinReplace = numberCoinReplace;
    }
}
