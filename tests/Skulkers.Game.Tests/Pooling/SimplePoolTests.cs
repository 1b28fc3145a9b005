/*
 * Checks the rules of SimplePool, a static pool that keeps a queue of waiting objects per prefab
 * name. Spawn takes the oldest waiting object or creates one when none waits, and Despawn
 * deactivates an object and queues it again. Fixture registers an empty Bullet prefab and, unless
 * told otherwise, a PrefabStorage under which pooled objects are parented. The pool is reached
 * without passing a world, so a test has to create its fixture before calling it.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Tests.Pooling;

public class SimplePoolTests
{
    const string Bullet = "Bullet";

    static (GameTestWorld Test, PrefabStorage Storage) Fixture(bool withStorage = true)
    {
        var t = new GameTestWorld();
        PrefabRegistry.For(t.World).Register(Bullet, c => c.CreateRoot());
        PrefabStorage? storage = null;
        if (withStorage) storage = t.World.CreateObject("PrefabStorage").AddComponent<PrefabStorage>();
        // Storage is null when withStorage is false, despite the non-null return type, so such a
        // test must not use it.
        return (t, storage!);
    }

    [Fact]
    public void Objects_are_reused_first_in_first_out_and_despawning_twice_queues_once()
    {
        var (t, storage) = Fixture();
        using var _ = t;
        var a = SimplePool.Spawn(Bullet, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var b = SimplePool.Spawn(Bullet, true)!;
        Assert.NotSame(a, b);
        Assert.Same(storage.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);

        SimplePool.Despawn(a);
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        Assert.False(a.ActiveSelf);
        // Two, not three: the second despawn of a finds it already waiting. A double entry would
        // hand the same object to two users.
        Assert.Equal(2, SimplePool.GetStackCount(Bullet));

        var first = SimplePool.Spawn(Bullet, new Vector3(5, 0, 0), Quaternion.Identity)!;
        var second = SimplePool.Spawn(Bullet, false)!;
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Reuse applies the new position; the (1, 2, 3) of the first spawn must not linger.
        Assert.Equal(new Vector3(5, 0, 0), first.Transform.Position);
        Assert.Equal(0, SimplePool.GetStackCount(Bullet));

        // The queue is empty again, so the pool grows.
        var third = SimplePool.Spawn(Bullet, true)!;
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
    }

    [Fact]
    public void Despawn_parks_under_the_storage_keeping_world_position_and_destroys_strangers()
    {
        var (t, storage) = Fixture();
        using var _ = t;
        var level = t.World.CreateObject("Level");
        level.Transform.Position = new Vector3(10, 0, 0);
        var o = SimplePool.Spawn(Bullet, true)!;
        // With false the local position is kept, so the object moves with the level to (10, 0, 0).
        // Despawn then has to change the parent without changing that world position.
        o.Transform.SetParent(level.Transform, false);
        SimplePool.Despawn(o);
        Assert.Same(storage.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);

        var stranger = t.World.CreateObject("Stranger");
        SimplePool.Despawn(stranger);
        // The cast selects the SceneObject overload. Passing null must do nothing.
        SimplePool.Despawn((SceneObject?)null);
        // Destruction of the stranger is checked after a step, since it need not be complete when
        // Despawn returns.
        t.Step();
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void Waiting_objects_destroyed_elsewhere_are_skipped()
    {
        var (t, _) = Fixture();
        using var __ = t;
        var a = SimplePool.Spawn(Bullet, true)!;
        SimplePool.Despawn(a);
        // The object dies while it is still queued, as could happen when something else destroys
        // it. Spawn must drop the dead entry and create a new object, which leaves the queue
        // empty.
        SceneObject.DestroyImmediate(a);
        var fresh = SimplePool.Spawn(Bullet, true)!;
        Assert.NotSame(a, fresh);
        Assert.True(fresh.Exists());
        Assert.Equal(0, SimplePool.GetStackCount(Bullet));
    }

    [Fact]
    public void Stack_count_of_an_unused_template_is_zero_and_makes_no_pool()
    {
        var (t, _) = Fixture();
        using var __ = t;
        Assert.Equal(0, SimplePool.GetStackCount(Bullet));
        Assert.Equal(0, SimplePool.GetStackCount(null));
        // Asking for a count must not create the pool as a side effect.
        Assert.False(SimplePool.HasPool(Bullet));
    }

    [Fact]
    public void Preloaded_objects_wait_in_the_pool_and_are_reused()
    {
        var (t, _) = Fixture();
        using var __ = t;
        var made = SimplePool.Preload(Bullet, 3);
        Assert.Equal(3, made.Length);
        Assert.All(made, o => Assert.False(o.ActiveSelf));
        Assert.Equal(3, SimplePool.GetStackCount(Bullet));
        // Preloaded objects join the queue in the order of the returned array, so the first made
        // is the first reused.
        Assert.Same(made[0], SimplePool.Spawn(Bullet, true));
    }

    [Fact]
    public void Clearing_a_pool_destroys_what_waits_and_leaves_what_is_out()
    {
        var (t, _) = Fixture();
        using var __ = t;
        var waiting = SimplePool.Spawn(Bullet, true)!;
        var outThere = SimplePool.Spawn(Bullet, true)!;
        SimplePool.Despawn(waiting);

        SimplePool.ClearAllPoolType(Bullet);
        t.Step();
        Assert.True(waiting.IsDestroyed);
        Assert.True(outThere.Exists());
        Assert.False(SimplePool.HasPool(Bullet));

        // With the pool gone, a second clear finds nothing to destroy and leaves a warning.
        SimplePool.ClearAllPoolType(Bullet);
        Assert.Contains("not ct,eturn", t.Warnings);

        // The object that was out still belongs to the forgotten pool: despawning parks it, it is not destroyed.
        SimplePool.Despawn(outThere);
        t.Step();
        Assert.True(outThere.Exists());
        Assert.False(outThere.ActiveSelf);
    }

    [Fact]
    public void Without_a_storage_pooled_objects_live_in_the_boot_scene()
    {
        var (t, _) = Fixture(withStorage: false);
        using var __ = t;
        var level = t.World.Scenes.CreateScene("Level", 8);
        t.World.Scenes.ActiveScene = level;
        var o = SimplePool.Spawn(Bullet, true)!;
        // The object goes to the boot scene although Level is the active one; otherwise unloading
        // Level would destroy it together with the scene.
        Assert.Same(t.World.Scenes.BootScene, o.Scene);
        t.World.Scenes.UnloadNow(level);
        SimplePool.Despawn(o);
        Assert.True(o.Exists());
        Assert.Equal(1, SimplePool.GetStackCount(Bullet));
    }

    [Fact]
    public void Unknown_prefab_is_reported_and_spawns_nothing()
    {
        var (t, _) = Fixture();
        using var __ = t;
        t.ExpectErrors = true;
        Assert.Null(SimplePool.Spawn("Nope", true));
        Assert.Null(SimplePool.Spawn(null, true));
        // An unregistered name and a null name each log one error and return null instead of
        // throwing.
        Assert.Equal(2, t.Errors.Count);
    }

    /// <summary>
    /// An empty component that gives the generic Spawn something to find on the prefab's root.
    /// </summary>
    sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Component_spawn_returns_the_component_of_the_pooled_object()
    {
        var (t, _) = Fixture();
        using var __ = t;
        PrefabRegistry.For(t.World).Register("Marked", c =>
        {
            var root = c.CreateRoot();
            root.AddComponent<Marker>();
            return root;
        });
        var marker = SimplePool.Spawn<Marker>("Marked", Vector3.One, Quaternion.Identity)!;
        SimplePool.Despawn(marker);
        // Getting the same component back proves that the object was reused, since a newly built
        // root would carry a new Marker.
        Assert.Same(marker, SimplePool.Spawn<Marker>("Marked"));
    }
}
