namespace Skulkers.Game.Flow;

/// <summary>
/// The tutorial level: the player takes the first start position (the one the tutorial's layout is made for),
/// and the other characters show only once play starts.
/// </summary>
public class LevelTutorialManager : LevelManager
{
    public override void SpawnCharacters()
    {
        base.SpawnCharacters();
        if (characters.Length < 2 || player == null) return;
        int playerSlot = Array.IndexOf(characters, player);
        if (playerSlot <= 0) return;
        var first = characters[0];
        var firstPosition = first.Transform.Position;
        first.Transform.Position = player.Transform.Position;
        player.Transform.Position = firstPosition;
    }

    public override void StartLevel()
    {
        base.StartLevel();
        for (int i = 0; i < characters.Length; i++)
            if (characters[i] != player) characters[i].SceneObject.SetActive(true);
    }
}
