/*
 * Holds the cone weapon's grid search against a plain test of every prop, in a room with pots
 * scattered by a seeded random. The first test puts an AI in 300 random poses and wants the same
 * list from both searches; the second asks the grid directly about a pot before and after it
 * moves. Both move props once the level is playing, so a grid that kept only the first positions
 * would fail. The fixed seeds make the poses and rooms repeat from run to run.
 */
using System.Numerics;
using System.Text;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

/// <summary>The cone's prop search goes through the level's prop grid: it must find exactly what testing every prop finds.</summary>
public class BreakableGridTests
{
    /// <summary>A walled room with pots scattered over it and a few characters.</summary>
    static string[] PotField(int seed)
    {
        // The rim is wall, and row 2 holds a C at x = 2, 8, 14, 20 and 26. Each of the other 555
        // inner cells becomes a pot with a chance of one in five, about 111 pots in all.
        var random = new Random(seed);
        var rows = new List<string>();
        const int width = 30, depth = 22;
        for (int z = 0; z < depth; z++)
        {
            var row = new StringBuilder();
            for (int x = 0; x < width; x++)
            {
                bool edge = x == 0 || z == 0 || x == width - 1 || z == depth - 1;
                if (edge) row.Append('#');
                else if (z == 2 && x % 6 == 2) row.Append('C');
                else row.Append(random.Next(5) == 0 ? 'P' : '.');
            }
            rows.Add(row.ToString());
        }
        return rows.ToArray();
    }

    [Fact]
    public void The_cone_finds_the_same_props_as_testing_every_prop_from_random_poses()
    {
        using var f = Open(PotField(7));
        f.Play();
        var props = f.Level.BreakableObjects;
        // Guards the test itself: with few pots both searches would mostly return nothing and
        // agree without proving anything.
        Assert.True(props.Count > 60, $"only {props.Count} pots");
        var ai = AnAI(f);
        ai.SetRole(Role.Sword);
        var weapon = Assert.IsType<ConeFOVWeapon>(ai.Weapon);
        var random = new Random(3);
        var everyProp = new List<BreakableObject>();
        int seeing = 0;
        for (int trial = 0; trial < 300; trial++)
        {
            // Indices 0, 4, 8 and so on are broken. Index 1 isn't among them, so the moved pot is
            // still whole and can be found.
            if (trial == 100)
            {
                // Broken props drop out of both searches; a moved one is found where it went.
                for (int i = 0; i < props.Count; i += 4) props[i].Break();
                props[1].Transform.Position += new Vector3(7f, 0f, -5f);
            }
            // The last hundred poses repeat the comparison with a character 2.5 times the size.
            if (trial == 200) ai.SetScale(2.5f);
            Hold(ai, new Vector3(random.NextSingle() * 64f - 32f, 0f, random.NextSingle() * 48f - 24f));
            ai.Transform.Rotation = QuaternionX.Euler(0f, random.NextSingle() * 360f, 0f);
            // OnUpdate fills the weapon's view through the grid, and the next call fills everyProp
            // from the same pose. The list is reused, so that call has to replace what the last
            // trial left in it.
            weapon.OnUpdate();
            weapon.FieldOfView.FindInViewTestingEveryProp(everyProp);
            // Comparing lists also compares their order, so the grid must return props in the same
            // order as the plain search.
            Assert.Equal(everyProp, weapon.FieldOfView.BreakableObjectsInView);
            if (everyProp.Count > 0) seeing++;
        }
        // Most poses face some pots: the comparison is not between two empty lists.
        Assert.True(seeing > 150, $"only {seeing} of 300 poses saw a pot");
    }

    [Fact]
    public void A_prop_moved_after_the_sort_is_found_at_its_new_place_and_not_at_the_old()
    {
        using var f = Open(PotField(11));
        f.Play();
        var props = f.Level.BreakableObjects;
        var grid = f.Level.BreakableGrid;
        var near = new List<int>();
        var pot = props[0];
        var old = pot.Transform.Position;
        // Near gives indices into the level's prop list and replaces the contents of the list
        // passed in; the last query would otherwise still hold the 0 from the one before.
        grid.Near(old, 0.5f, near);
        Assert.Contains(0, near);

        // The move is about 23.3 units (the root of 400 + 144), far more than the query radius of
        // 0.5.
        var far = old + new Vector3(20f, 0f, 12f);
        pot.Transform.Position = far;
        grid.Near(far, 0.5f, near);
        Assert.Contains(0, near);
        grid.Near(old, 0.5f, near);
        Assert.DoesNotContain(0, near);
        // Ascending indices are the order that a plain walk over the props gives.
        Assert.Equal(near.OrderBy(i => i), near);
    }
}
