using Skulkers.Engine.Core;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Flow;

/// <summary>
/// The pool of characters kept in the boot scene for the whole run: the one player character and a stack of idle
/// AI characters. Levels take characters from it and give them back when they unload.
/// </summary>
public sealed class CharactersContainer
{
    readonly Stack<Character> availableCharacters = new();
    readonly World world;
    Character? player;

    public CharactersContainer(World world) => this.world = world;

    /// <summary>The player's character, made (hidden) on first request.</summary>
    public Character Player
    {
        get
        {
            if (player.Exists()) return player!;
            player = Create("Player", true);
            return player;
        }
    }

    public int IdleCount => availableCharacters.Count;

    /// <summary>The player's character, or an idle AI character (a new one when none is idle).</summary>
    public Character GetCharacter(bool isPlayer)
    {
        if (isPlayer) return Player;
        while (availableCharacters.Count > 0)
        {
            var c = availableCharacters.Pop();
            if (c.Exists()) return c;
        }
        return Create("Character", false);
    }

    /// <summary>Takes a character back: out of its parent, into the boot scene, hidden; the player is never stacked.</summary>
    public void ReturnCharacter(Character? character)
    {
        if (!character.Exists() || availableCharacters.Contains(character!)) return;
        var o = character!.SceneObject;
        o.Transform.SetParent(null, true);
        world.Scenes.MoveObjectToScene(o, world.Scenes.BootScene);
        o.SetActive(false);
        if (!character.IsPlayer) availableCharacters.Push(character);
    }

    /// <summary>A new character from the template: the player in the equipped skin, the others each in a skin drawn without repeats.</summary>
    Character Create(string name, bool isPlayer)
    {
        var data = GameManager.Instance?.PlayerDataManager;
        // Others are dressed (skin, number, hat) each time a level renews them; drawing here too would spend the level's distinct skins.
        int skin = isPlayer ? Math.Max(0, data?.GetIdEquipSkin(Skulkers.Game.Player.TypeEquipment.SKIN) ?? 0) : 0;
        var c = CharacterTemplate.Create(world, name, null, skin);
        c.IsPlayer = isPlayer;
        c.Collector = LevelObjects.Collector.Of(c);
        var o = c.SceneObject;
        world.Scenes.MoveObjectToScene(o, world.Scenes.BootScene);
        o.SetActive(false);
        return c;
    }
}
