/*
 * Loads MarbleData from its asset path and checks how its values relate, rather than their exact
 * numbers, so tuning stays free as long as the yard remains playable.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Game.MiniGames.Marbles;

namespace Skulkers.Game.Tests.MiniGames.Marbles;

public class MarbleDataTests
{
    [Fact]
    public void The_shipped_marble_data_reads_and_lays_out_a_playable_yard()
    {
        using var t = new GameTestWorld();
        var data = DataAssetStore.For(t.World).Load<MarbleData>(MarbleData.Path);
        Assert.True(data.Colors.Count >= 7);
        // The set drops duplicates, so equal counts mean that no two colours are the same.
        Assert.Equal(data.Colors.Count, new HashSet<Engine.Mathematics.Color>(data.Colors).Count);
        Assert.InRange(data.MinMarbles, 1, data.MaxMarbles);
        Assert.InRange(data.FirstGameMarbles, 1, 5);
        var toCircle = data.Target - data.ThrowSpot;
        Assert.True(toCircle.Length() > data.RadiusTarget + 1f, "the spot must be well outside the circle");
        // The circle is within reach of a flick, with room to overshoot.
        float reach = data.MaxSpeed * data.MaxSpeed / (2f * data.RollingResistance);
        Assert.True(reach > (toCircle.Length() + data.RadiusTarget) * 1.5f);
        Assert.True(data.GameCountDownTime > 10f);
        Assert.True(data.Gravity < 0f);
        Assert.NotEqual(Vector3.Zero, data.CameraAngles);
    }
}
