using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// The few things pick-ups do to a character's body: grow it, switch its strike on and off, and hide its look.
/// Kept in one place so the effects read the same whatever the character's build.
/// </summary>
public static class CharacterEffects
{
    /// <summary>Grows the character by <paramref name="ratio"/> of its base size.</summary>
    public static void ScaleUp(Character character, float ratio)
    {
        var t = character.Transform;
        t.LocalScale += new Vector3(ratio);
    }

    /// <summary>The character's current size relative to its base size.</summary>
    public static float ScaleRatio(Character character) => character.Transform.LocalScale.X;

    /// <summary>Protects the character and stops its strikes (stealth), or lets both happen again.</summary>
    public static void SetHidden(Character character, bool hidden) => character.CanDie = !hidden;

    /// <summary>The first renderer of the character's model, whose materials the invisibility swaps.</summary>
    public static Renderer? MainRenderer(Character character) => character.GetComponentInChildren<Renderer>();
}
