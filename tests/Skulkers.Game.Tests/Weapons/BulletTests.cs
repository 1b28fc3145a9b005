/*
 * Fires bullets in a ShotWorld, steps the simulation and checks where each bullet ends and what it
 * did to its target. A spent bullet goes back to the pool, which shows as its scene object turning
 * inactive. Frame counts stand for time at 60 frames a second and are chosen to outlast the
 * flight.
 */
using System.Numerics;
using Skulkers.Engine.Physics;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Weapons;

public class BulletTests
{
    [Fact]
    public void A_bullet_that_hits_a_wall_stops_there_at_once_and_one_that_hits_nothing_goes_back_after_its_lifetime()
    {
        using var w = new ShotWorld();
        w.Wall(new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.2f));
        Collider? stoppedOn = null;
        Bullet.Stopped += (_, c) => stoppedOn = c;
        var toWall = Bullet.Fire(new Vector3(0f, 1f, 0f), Vector3.UnitZ, null)!;
        w.Step(20); // 10 units at 50 a second take 0.2 s
        Assert.False(toWall.SceneObject.ActiveSelf);
        Assert.NotNull(stoppedOn);
        // The wall is centred at z = 10 and 0.2 deep, so its near face lies at 9.9, inside this
        // range.
        Assert.InRange(toWall.Transform.Position.Z, 9.8f, 9.95f);

        stoppedOn = null;
        var away = Bullet.Fire(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, null)!;
        Assert.Same(toWall, away); // the pool hands the same bullet out again
        // Still flying after 9 s and gone after 11 s, so the lifetime ends between the two checks.
        w.Step(60 * 9);
        Assert.True(away.SceneObject.ActiveSelf);
        w.Step(60 * 2);
        Assert.False(away.SceneObject.ActiveSelf);
        Assert.Null(stoppedOn);
        Assert.Equal(1, SimplePool.GetStackCount(Bullet.PrefabName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lethal_bullet_drops_the_contestant_it_hits_and_a_guard_shot_for_show_does_not(bool lethal)
    {
        using var w = new ShotWorld();
        var c = w.Contestant(new Vector3(0f, 0f, 8f));
        w.Step(2);
        var shooter = w.World.CreateObject("Shooter");
        var bullet = Bullet.Fire(new Vector3(0f, 0.6f, 0f), Vector3.UnitZ, shooter, lethal)!;
        // 8 units at 50 a second take 0.16 s, about 10 frames, so 15 are enough for the hit.
        w.Step(15);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(lethal, c.IsDead);
        Assert.Equal(lethal, c.IsRagdoll);
        if (!lethal) return;
        Assert.False(c.Animator!.Enabled);
        w.Step(30);
        Assert.True(c.Rigidbodies[0].Transform.Position.Z > 8.05f, "the body is thrown along the shot");
    }

    [Fact]
    public void A_bullet_aimed_at_a_body_without_a_collider_still_takes_it_when_it_flies_close_by()
    {
        using var w = new ShotWorld();
        var c = w.Contestant(new Vector3(0f, 0f, 8f));
        // With these colliders off a physics hit cannot explain the death, which leaves the target
        // passed to Fire.
        foreach (var body in c.Rigidbodies) body.SceneObject.GetComponent<Collider>()!.Enabled = false;
        w.Step(2);
        var aim = c.Rigidbodies[0].Transform;
        var from = new Vector3(0f, 3f, 0f);
        Bullet.Fire(from, aim.Position - from, null, lethal: true, target: aim);
        w.Step(15);
        Assert.True(c.IsDead);
    }
}
