/*
 * Shoots one contestant in a small world and follows the body from standing to ragdoll and back
 * through a revive. The head position taken before the shot is the yardstick for both the fall and
 * the return.
 */
using System.Numerics;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Tests.Weapons;

namespace Skulkers.Game.Tests.MiniGames.Candy;

public class CandyCharacterTests
{
    [Fact]
    public void A_shot_contestant_drops_as_a_bleeding_ragdoll_once_and_a_revive_stands_it_up_where_it_stood()
    {
        using var w = new ShotWorld();
        var c = w.Contestant(new Vector3(1f, 0f, 2f));
        w.Step(5);
        var head = c.Head!.Transform;
        // Vector3 is a struct, so this stays the pre-shot position while the head moves on.
        var standing = head.Position;
        int deaths = 0;
        c.OnDie += _ => deaths++;

        Assert.False(c.Revive());
        Assert.True(c.Damage(w.World.CreateObject("Guard"), new Vector3(0f, 0f, 4f), head.Position, head));
        // A hit on a dead contestant returns false and must not raise OnDie again, which the count
        // of 1 confirms.
        Assert.False(c.Damage(w.World.CreateObject("Guard"), new Vector3(0f, 0f, 4f), head.Position, head));
        Assert.Equal(1, deaths);
        Assert.NotNull(head.SceneObject.GetComponentInChildren<BloodController>());
        w.Step(60);
        Assert.True(Vector3.Distance(standing, head.Position) > 0.3f, "the body fell");

        Assert.True(c.Revive());
        Assert.False(c.IsDead);
        Assert.False(c.IsRagdoll);
        Assert.True(c.Animator!.Enabled);
        Assert.True(c.Rigidbodies[0].IsKinematic);
        w.Step(2);
        Assert.True(Vector3.Distance(standing, head.Position) < 0.15f, $"stands again: {head.Position} vs {standing}");
    }
}
