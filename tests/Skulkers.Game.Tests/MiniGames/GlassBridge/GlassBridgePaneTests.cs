/*
 * Checks the panes of a loaded glass bridge: how the rows are laid out, and what happens to a pane
 * when it is struck. Each test builds its own GlassBridgeFixture, which boots the game into the
 * bridge, and reads the panes through the manager's bridge. The breaking test runs as one
 * sequence, because the later blow-up count depends on the single pane broken earlier.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.MiniGames.GlassBridge;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgePaneTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    [InlineData(8, 3)]
    public void Every_row_has_one_sound_and_one_weakened_pane_on_opposite_sides(int rows, int seed)
    {
        using var f = new GlassBridgeFixture(glassCount: rows, seed: seed);
        var bridge = f.Bridge;
        Assert.Equal(rows, bridge.GlassCount);
        for (int i = 0; i < rows; i++)
        {
            var left = bridge.GetGlass(i, true)!;
            var right = bridge.GetGlass(i, false)!;
            // Unequal flags mean exactly one of the two is weakened; two sound or two weakened
            // panes would both fail.
            Assert.NotEqual(left is WeakenedGlass, right is WeakenedGlass);
            Assert.True(left.Center.Position.X < right.Center.Position.X);
            Assert.Equal(f.SafeSide(i), left is not WeakenedGlass);
        }
        // Rows count from 0, so the index equal to the row count is one past the end and must give
        // null, not throw.
        Assert.Null(bridge.GetGlass(rows, true));
        Assert.Null(bridge.GetGlass(rows, false));
        // The bridge ends where the finish platform begins.
        var last = bridge.GetGlass(rows - 1, true)!;
        Assert.True(last.Center.Position.Z < bridge.finishPlatform!.Position.Z);
        Assert.Equal(bridge.LengthFor(rows), bridge.finishPlatform.Position.Z - bridge.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_pane_breaks_once_losing_its_collider_and_scattering_its_shards()
    {
        using var f = new GlassBridgeFixture();
        var pane = f.Bridge.WeakenedGlasses[0];
        var shard = pane.rigidbodies[0];
        Assert.False(pane.IsBroken);
        Assert.True(pane.boxCollider!.Enabled);

        Assert.True(pane.Damage(null!, -System.Numerics.Vector3.UnitY * 10f, pane.Center.Position, null));
        f.Step();
        Assert.True(pane.IsBroken);
        Assert.False(pane.boxCollider.Enabled);
        Assert.True(pane.okayGlass == null);
        Assert.False(shard.IsKinematic);
        Assert.Null(shard.Transform.Parent);
        float y = shard.Transform.Position.Y;
        f.Step(20);
        Assert.True(shard.Transform.Position.Y < y - 0.5f);

        // A second blow does nothing more; the blow-up counts it as already broken.
        Assert.True(pane.Damage(null!, System.Numerics.Vector3.UnitY * 500f, pane.Center.Position, null));
        int rows = f.Bridge.GlassCount;
        // Both columns count, less the pane broken above: with 4 rows that is 4 + 4 - 1 = 7.
        Assert.Equal(rows + rows - 1, f.Bridge.BlowUpAllGlasses());
        for (int i = 0; i < rows; i++)
        {
            Assert.True(f.Bridge.WeakenedGlasses[i].IsBroken);
            Assert.True(f.Bridge.NormalGlasses[i] is WeakenedGlass { IsBroken: true });
        }
        f.Step(60 * 4);
        Assert.False(shard.Exists()); // the shards are cleared away after a while
    }
}
