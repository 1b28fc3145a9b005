/*
 * Checks how and when spawned objects end themselves, by timer or when their particles stop.
 * Fixture registers a prefab carrying an AutoDestructor with the given settings; the tests spawn
 * it through SimplePool, step the world and look at the object and the pool's stack count. The
 * timer is left at its default, which runs out between 85 and 95 steps after the spawn. A
 * PrefabStorage is created first as the parent for pooled objects.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Tests.Pooling;

public class AutoDestructorTests
{
    /// <summary>
    /// Public because it appears in the signature of a public test method.
    /// </summary>
    public enum Outcome { Pooled, Deactivated, Destroyed }

    const string Smoke = "Smoke";

    static GameTestWorld Fixture(bool isPutToPool, AutoDestructor.TypeDestroy typeDestroy, AutoDestructor.TypeAni typeAni)
    {
        var t = new GameTestWorld();
        t.World.CreateObject("PrefabStorage").AddComponent<PrefabStorage>();
        PrefabRegistry.For(t.World).Register(Smoke, c =>
        {
            var root = c.CreateRoot();
            var d = root.AddComponent<AutoDestructor>();
            d.isPutToPool = isPutToPool;
            d.typeDestroy = typeDestroy;
            d.typeAni = typeAni;
            return root;
        });
        return t;
    }

    [Theory]
    [InlineData(true, AutoDestructor.TypeDestroy.Destroy, Outcome.Pooled)]
    [InlineData(false, AutoDestructor.TypeDestroy.Disable, Outcome.Deactivated)]
    [InlineData(false, AutoDestructor.TypeDestroy.PutToPool, Outcome.Pooled)]
    [InlineData(false, AutoDestructor.TypeDestroy.Destroy, Outcome.Destroyed)]
    public void Its_end_comes_after_its_time(bool isPutToPool, AutoDestructor.TypeDestroy typeDestroy, Outcome outcome)
    {
        using var t = Fixture(isPutToPool, typeDestroy, AutoDestructor.TypeAni.None);
        var o = SimplePool.Spawn(Smoke, true)!;
        t.Step(85);
        Assert.True(o.ActiveSelf);
        t.Step(10);
        Assert.Equal(outcome == Outcome.Destroyed, o.IsDestroyed);
        // Deactivated and pooled objects are both inactive, so the stack count below is what tells
        // them apart.
        if (outcome != Outcome.Destroyed) Assert.False(o.ActiveSelf);
        Assert.Equal(outcome == Outcome.Pooled ? 1 : 0, SimplePool.GetStackCount(Smoke));
    }

    [Fact]
    public void A_shrinking_end_scales_to_nothing_first_and_comes_back_at_full_size()
    {
        using var t = Fixture(true, AutoDestructor.TypeDestroy.Disable, AutoDestructor.TypeAni.Scale);
        var o = SimplePool.Spawn(Smoke, true)!;
        // A scale other than 1 shows that the object's own size is restored on reuse, not a fixed
        // one.
        o.Transform.LocalScale = new Vector3(2f);
        // The wait runs out first, then the shrinking starts. After 105 steps the scale is partway
        // between 2 and 0 and the object is still active; by step 125 it is in the pool.
        t.Step(90 + 15);
        Assert.True(o.ActiveSelf);
        Assert.InRange(o.Transform.LocalScale.X, 0.01f, 1.99f);
        t.Step(20);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, SimplePool.GetStackCount(Smoke));

        var again = SimplePool.Spawn(Smoke, true)!;
        Assert.Same(o, again);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);
    }

    [Fact]
    public void Disabling_cancels_the_pending_end_and_enabling_starts_the_count_again()
    {
        using var t = Fixture(false, AutoDestructor.TypeDestroy.Destroy, AutoDestructor.TypeAni.None);
        var o = SimplePool.Spawn(Smoke, true)!;
        var d = o.GetComponent<AutoDestructor>()!;
        t.Step(60);
        d.Enabled = false;
        t.Step(120);
        Assert.False(o.IsDestroyed);
        d.Enabled = true;
        t.Step(60);
        // The object has now been enabled for 60 + 60 steps, well past its time, so a count that
        // merely paused would have ended it.
        Assert.False(o.IsDestroyed);
        // This makes 95 steps since enabling, enough for a count that began anew.
        t.Step(35);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void An_effect_goes_back_to_the_pool_when_its_particles_have_stopped()
    {
        using var t = new GameTestWorld();
        t.World.CreateObject("PrefabStorage").AddComponent<PrefabStorage>();
        PrefabRegistry.For(t.World).Register("Puff", c =>
        {
            var root = c.CreateRoot();
            var particles = root.AddComponent<Skulkers.Engine.Rendering.Particles.ParticleSystem>();
            // A looping system would not stop by itself, and the return to the pool waits for that
            // stop.
            particles.Looping = false;
            particles.Duration = 0.2f;
            particles.StartLifetime = 0.1f;
            root.AddComponent<AutoDestructorFX>();
            return root;
        });
        var puff = SimplePool.Spawn("Puff", true)!;
        t.Step(6);
        Assert.True(puff.ActiveSelf);
        t.Step(30);
        Assert.False(puff.ActiveSelf);
        Assert.Equal(1, SimplePool.GetStackCount("Puff"));

        // Reused, it waits for its next stop again.
        Assert.Same(puff, SimplePool.Spawn("Puff", true));
        t.Step(36);
        // The spawn above took the object out of the queue, so a count of 1 means that it came
        // back a second time.
        Assert.Equal(1, SimplePool.GetStackCount("Puff"));
    }
}
