namespace Skulkers.Game.MiniGames;

/// <summary>A contestant of the showcase scene.</summary>
public class CharacterLobby : OrdealCharacter
{
    public bool isPlayer;

    public new bool IsPlayer => isPlayer;
}
