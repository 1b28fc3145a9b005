using Skulkers.Engine.Mathematics;
using Skulkers.Game.Characters;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Flow;

/// <summary>
/// Draws one role per character from a level's role pool: each draw picks an entry uniformly, and an entry
/// leaves the pool once it has been drawn its amount of times.
/// </summary>
public static class RoleHandOut
{
    /// <summary>The roles for <paramref name="count"/> characters; a pool smaller than the count fails.</summary>
    public static Role[] Draw(IReadOnlyList<CharacterProperty> pool, int count, RandomSource random)
    {
        var working = new List<CharacterProperty>(pool);
        var counters = new List<int>(pool.Count);
        for (int i = 0; i < pool.Count; i++) counters.Add(0);
        var result = new Role[count];
        for (int c = 0; c < count; c++)
        {
            if (working.Count == 0)
                throw new InvalidOperationException($"The role pool covers {c} characters but the level has {count}.");
            int index = random.Range(0, working.Count);
            counters[index]++;
            result[c] = working[index].Role;
            if (counters[index] >= working[index].Amount)
            {
                working.RemoveAt(index);
                counters.RemoveAt(index);
            }
        }
        return result;
    }
}
