using System.Text;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Tests.Levels;

/// <summary>
/// A crowded level played out with AI strikes on: sight, attack decisions, avoidance, physics and growth all shape
/// where everyone ends up. The fingerprint of every character's pose is pinned, so a speed-up that changes what
/// anyone does shows here. A deliberate change of behaviour updates the pinned values.
/// </summary>
public class CrowdDeterminismTests
{
    // Poses after 5, 10, 15 and 20 seconds of play.
    static readonly ulong[] Pinned = [0x7a35a399baf67bafUL, 0xb216f800528ea245UL, 0x3107641debc61033UL, 0x03e0efff2b12e8c0UL];

    [Fact]
    public void A_seeded_crowd_plays_out_to_the_pinned_poses()
    {
        var hashes = Run(seed: 5);
        Assert.True(Format(Pinned) == Format(hashes), $"the crowd now plays out to {Format(hashes)}, pinned {Format(Pinned)}");
    }

    [Fact]
    public void The_same_seed_plays_out_alike_and_another_seed_does_not()
    {
        var first = Run(seed: 9, checkpoints: 2);
        Assert.Equal(Format(first), Format(Run(seed: 9, checkpoints: 2)));
        Assert.NotEqual(Format(first), Format(Run(seed: 10, checkpoints: 2)));
    }

    static ulong[] Run(int seed, int checkpoints = 4)
    {
        using var f = new LevelFixture(CrowdMap(), seed: seed);
        f.Play();
        // The player stands still and cannot be struck, so the level runs on while the AIs hunt each other.
        f.Level.Player!.CanDie = false;
        var hashes = new ulong[checkpoints];
        for (int i = 0; i < checkpoints; i++)
        {
            f.Step(300);
            hashes[i] = Poses(f.Level.Characters);
        }
        Assert.True(f.Level.CharacterAliveCount < f.Level.Characters.Length, "nobody was struck: the run shows too little");
        return hashes;
    }

    static string Format(ulong[] hashes) => string.Join(" ", hashes.Select(h => h.ToString("x16")));

    static ulong Poses(Character[] characters)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (var c in characters)
        {
            var p = c.Transform.Position;
            var r = c.Transform.Rotation;
            foreach (float v in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, c.ScaleRatio })
                Mix(ref h, BitConverter.SingleToInt32Bits(v));
            Mix(ref h, c.IsAlive ? 1 : 0);
        }
        return h;
    }

    static void Mix(ref ulong h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= 0x100000001B3UL;
        }
    }

    /// <summary>A walled hall with pillars, crates, pots and wall stubs (sight and blows stop at them) and 48 starts.</summary>
    static string CrowdMap()
    {
        const int w = 34, d = 26;
        var rows = new string[d];
        int placed = 0;
        for (int z = 0; z < d; z++)
        {
            var row = new StringBuilder();
            for (int x = 0; x < w; x++)
            {
                char cell = '.';
                if (x == 0 || z == 0 || x == w - 1 || z == d - 1) cell = '#';
                else if (z % 8 == 4 && x % 11 >= 3 && x % 11 <= 6) cell = '#';
                else if (x % 7 == 3 && z % 6 == 2) cell = 'o';
                else if (x % 9 == 5 && z % 7 == 5) cell = 'x';
                else if (x % 13 == 8 && z % 9 == 7) cell = 'P';
                else if (x % 4 == 1 && z % 4 == 2 && placed < 48)
                {
                    cell = 'C';
                    placed++;
                }
                row.Append(cell);
            }
            rows[z] = row.ToString();
        }
        return LevelFixture.Map(
            """{ "roles": [ { "role": "Sword", "amount": 12 }, { "role": "Assassin", "amount": 12 }, { "role": "Gunner", "amount": 8 }, { "role": "Hunter", "amount": 8 }, { "role": "Captain", "amount": 8 } ] }""",
            rows);
    }
}
