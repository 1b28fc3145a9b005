using Skulkers.Engine.Animation;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Characters;

/// <summary>Animator hashes of the character actions, computed once per action.</summary>
public static class CharacterAnimatorHashedKey
{
    static readonly Dictionary<CharacterAction, int> hashes = new();

    public static int ToAnimatorHashedKey(this CharacterAction action)
    {
        lock (hashes)
        {
            if (!hashes.TryGetValue(action, out int hash))
            {
                hash = Animator.StringToHash(action.ToString());
                hashes.Add(action, hash);
            }
            return hash;
        }
    }
}
