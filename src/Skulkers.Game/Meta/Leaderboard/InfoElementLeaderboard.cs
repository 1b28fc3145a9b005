using Skulkers.Game.Characters;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>One ranked character: its place (1 for the first), its scale ratio and the name the board shows.</summary>
public sealed class InfoElementLeaderboard
{
    /// <summary>The name the player's own record carries.</summary>
    public const string PlayerName = "Player";

    public int Rank { get; set; }
    public float Scale { get; set; }
    public string Name { get; set; } = "";

    /// <summary>The character ranked, so the board can follow it between updates.</summary>
    public Character? Character { get; set; }

    public bool IsPlayer => Name == PlayerName;
}
