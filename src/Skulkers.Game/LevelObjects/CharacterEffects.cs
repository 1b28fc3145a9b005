using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;

namespace Skulkers.Game.LevelObjects;

/// <summary>The few things pick-ups do to a character's body: grow it, hide it in stealth, and swap its look.</summary>
public static class CharacterEffects
{
    /// <summary>Grows the character by <paramref name="ratio"/> of its base size (with its flash and grow tween).</summary>
    public static void ScaleUp(Character character, float ratio) => character.ScaleUp(ratio);

    /// <summary>The character's current size relative to its base size.</summary>
    public static float ScaleRatio(Character character) => character.ScaleRatio;

    /// <summary>Stealth: neither strikes nor can be struck; false lets both happen again.</summary>
    public static void SetHidden(Character character, bool hidden)
    {
        character.CanKill = !hidden;
        character.CanDie = !hidden;
    }

    /// <summary>The first renderer of the character's model, whose materials the invisibility swaps.</summary>
    public static Renderer? MainRenderer(Character character)
    {
        var list = character.renderers;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Exists()) return list[i];
        return character.GetComponentInChildren<Renderer>();
    }
}
