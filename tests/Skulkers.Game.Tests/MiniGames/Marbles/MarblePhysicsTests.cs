/*
 * Throws marbles with simulated swipes and checks where they come to rest. Each throw is found as
 * the last entry of the manager's listMarbleThrow, and marbles already used are moved by Place so
 * that they clear, or deliberately block, the next one.
 */
using System.Numerics;

namespace Skulkers.Game.Tests.MiniGames.Marbles;

public class MarblePhysicsTests
{
    [Fact]
    public void A_flicked_marble_rolls_and_comes_to_rest_and_a_longer_swipe_sends_it_further()
    {
        using var f = new MarblesFixture();
        f.StartGame();
        // Holds the distance of the previous, shorter swipe. Starting at 0 makes even the first
        // throw travel more than 0.5.
        float last = 0f;
        foreach (float swipe in new[] { 1.2f, 1.8f, 2.4f })
        {
            var from = f.Spot;
            f.Flick(new Vector3(0f, 0f, swipe));
            var m = f.Manager.listMarbleThrow[^1];
            f.Step(10);
            // Proves the marble got going; otherwise the wait for IsStop could end at once on one
            // that never moved.
            Assert.False(m.IsStop());
            int frames = f.StepUntil(m.IsStop, 60 * 6);
            Assert.True(frames < 60 * 5, $"still rolling after {frames} frames");
            f.Step(30);
            Assert.True(m.rigi!.Speed < 0.01f); // at rest, not creeping
            var travel = m.Transform.Position - from;
            Assert.True(travel.Z > last + 0.5f, $"swipe {swipe} went {travel.Z}, the shorter one {last}");
            Assert.InRange(MathF.Abs(travel.X), 0f, 0.15f);
            Assert.InRange(m.Transform.Position.Y, m.radius - 0.02f, m.radius + 0.02f);
            last = travel.Z;
            // Out of the way of the next throw.
            f.Place(m, new Vector3(3f + last, 0f, -1f));
        }
    }

    [Fact]
    public void A_swipe_aimed_by_its_length_stops_near_that_point_and_a_marble_knocks_another_one_on()
    {
        using var f = new MarblesFixture();
        f.StartGame();
        var goal = f.Target;
        f.Flick(f.SwipeTo(goal));
        var first = f.Manager.listMarbleThrow[^1];
        f.StepUntil(first.IsStop, 60 * 6);
        var rest = first.Transform.Position;
        // The height is dropped because the marble's centre rests a radius above the ground.
        Assert.InRange(Vector3.Distance(new Vector3(rest.X, 0f, rest.Z), goal), 0f, 0.45f);

        // Puts the first marble 1.5 units ahead of the throwing spot, in the way of the second
        // throw.
        f.Place(first, new Vector3(f.Spot.X, 0f, f.Spot.Z + 1.5f));
        var hitAt = first.Transform.Position;
        f.Flick(f.SwipeTo(f.Target));
        var second = f.Manager.listMarbleThrow[^1];
        f.Step(20);
        f.StepUntil(() => first.IsStop() && second.IsStop(), 60 * 6);
        Assert.True(first.Transform.Position.Z > hitAt.Z + 0.5f, "the struck marble did not move on");
        // The same swipe without a collision ends near the target, so stopping short of it shows
        // that speed was passed on.
        Assert.True(second.Transform.Position.Z < f.Target.Z, "the striker gave none of its speed away");
    }
}
