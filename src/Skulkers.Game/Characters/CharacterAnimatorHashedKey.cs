using Skulkers.Engine.Animation;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Characters;

/// <summary>Animator hashes of the character actions, computed once per action.</summary>
public static class CharacterAnimatorHashedKey
{
    // Every character sets its animator's parameters each step: a table read, no lock and no lookup. Built once,
    // before first use, so readers on any thread see it whole.
    static readonly int[] hashes = BuildTable();

    public static int ToAnimatorHashedKey(this CharacterAction action)
    {
        int index = (int)action;
        return (uint)index < (uint)hashes.Length ? hashes[index] : Animator.StringToHash(action.ToString());
    }

    static int[] BuildTable()
    {
        var values = Enum.GetValues<CharacterAction>();
        int size = 0;
        foreach (var v in values) size = Math.Max(size, (int)v + 1);
        var table = new int[size];
        for (int i = 0; i < size; i++) table[i] = Animator.StringToHash(((CharacterAction)i).ToString());
        return table;
    }
}
