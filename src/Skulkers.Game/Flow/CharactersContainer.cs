using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Flow;

/// <summary>
/// The pool of characters kept in the boot scene for the whole run: the one player character and a stack of idle
/// AI characters. Levels take characters from it and give them back when they unload.
/// </summary>
public sealed class CharactersContainer
{
    /// <summary>The prefab a character is built from when one is registered; otherwise a bare character.</summary>
    public const string CharacterPrefab = "Character";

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
            player = Create("Player");
            player.IsPlayer = true;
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
        return Create("Character");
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

    Character Create(string name)
    {
        var prefabs = PrefabRegistry.For(world);
        SceneObject o = prefabs.Contains(CharacterPrefab) ? prefabs.Instantiate(CharacterPrefab) : world.CreateObject(name);
        o.Name = name;
        world.Scenes.MoveObjectToScene(o, world.Scenes.BootScene);
        o.SetActive(false);
        return o.GetComponent<Character>() ?? o.AddComponent<Character>();
    }
}
