/*
 * Builds the game's generated content in a bare world and checks that it can be seen, told apart
 * and animated. Prefabs come through the registry by name, while pets, props and effects are built
 * directly and then driven by animator parameters or Play calls between steps. HammerLog is
 * attached to the hammer trap to record the events its animation raises.
 */
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Content;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Content.Weapons;

namespace Skulkers.Game.Tests.Content;

public class ContentPrefabTests
{
    [Fact]
    public void Every_prefab_builds_something_visible_without_warnings()
    {
        using var t = new GameTestWorld();
        var registry = PrefabRegistry.For(t.World);
        ContentPrefabs.RegisterAll(registry);
        ContentPrefabs.RegisterAll(registry); // twice is harmless
        // The three lists are reused for each prefab and cleared before each search, so that what
        // one prefab contains cannot make the next one pass.
        var renderers = new List<MeshRenderer>();
        var particles = new List<ParticleSystem>();
        var sprites = new List<SpriteRenderer>();
        foreach (var name in ContentPrefabs.Names())
        {
            var o = registry.Instantiate(name);
            renderers.Clear();
            particles.Clear();
            sprites.Clear();
            o.GetComponentsInChildren(renderers);
            o.GetComponentsInChildren(particles);
            o.GetComponentsInChildren(sprites);
            Assert.True(renderers.Count + particles.Count + sprites.Count > 0, name);
            foreach (var s in sprites) Assert.NotNull(s.Sprite);
            foreach (var r in renderers) Assert.True(r.Mesh is { VertexCount: > 0 }, $"{name}: {r.Name} has no mesh");
        }
        // The instances all stay in the world and run for a while, so warnings raised by their
        // components after creation are caught too.
        t.Step(30);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Weapon_families_and_hats_have_distinct_models()
    {
        Assert.Equal(100, WeaponCatalog.Names.Length);
        // The first weapon of each family stands for the whole family in the comparison below.
        var families = WeaponCatalog.Names.GroupBy(WeaponCatalog.FamilyOf).ToDictionary(g => g.Key, g => g.First());
        foreach (var family in new[] { WeaponFamily.Claw, WeaponFamily.Sword, WeaponFamily.Knife, WeaponFamily.Gun, WeaponFamily.Bazooka, WeaponFamily.Hammer, WeaponFamily.Bomb, WeaponFamily.Trap })
            Assert.True(families.ContainsKey(family), family.ToString());
        var counts = families.Values.Select(n => WeaponModels.For(n).VertexCount).ToList();
        Assert.True(counts.Distinct().Count() >= 7, "families share silhouettes");
        Assert.Equal(HatModels.Count, Enumerable.Range(0, HatModels.Count).Select(HatModels.For).Distinct().Count());
        // Asking twice for one hat gives the same instance, so a change made to a returned model
        // would reach each user of that hat.
        Assert.Same(HatModels.For(3), HatModels.For(3));
    }

    [Fact]
    public void Hammer_trap_raises_its_three_events_in_order()
    {
        using var t = new GameTestWorld();
        var trap = Skulkers.Game.Content.Props.AnimatedProps.HammerTrap(t.World);
        var log = trap.AddComponent<HammerLog>();
        t.Step();
        trap.GetComponent<Animator>()!.SetTrigger("Attack");
        // Thirty steps of 0.1 s cover three seconds. With steps this coarse, event times fall
        // between frames, yet each event must still come once and in order.
        t.Step(30, 0.1f);
        Assert.Equal(["EventAttack", "EventHitGround", "EventAttackFinish"], log.Calls);
    }

    [Fact]
    public void Pets_run_and_hop_and_the_box_opens()
    {
        using var t = new GameTestWorld();
        var pet = PetModels.Build(t.World, 2);
        var animator = pet.GetComponent<Animator>()!;
        t.Step();
        animator.SetBool("Run", true);
        t.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        animator.SetTrigger("Action");
        t.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Action"));
        // Run is still set, so once the hop has played out the pet must go back to running and not
        // to standing.
        t.Step(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        var box = Skulkers.Game.Content.Props.AnimatedProps.StealthBox(t.World);
        var boxAnimator = box.GetComponent<Animator>()!;
        t.Step();
        boxAnimator.Play("Open");
        t.Step(30);
        // Local Euler angles read back as positive degrees, so a lid swung back by, say, 110
        // degrees reads as 250.
        Assert.True(box.Transform.Find("Lid")!.LocalEulerAngles.X is > 200f and < 300f);
    }

    [Fact]
    public void One_shot_effects_wait_for_play_and_stop_by_themselves()
    {
        using var t = new GameTestWorld();
        var fx = Skulkers.Game.Content.Effects.EffectPrefabs.Build(t.World, "Explosion");
        var ps = fx.GetComponent<ParticleSystem>()!;
        t.Step(5);
        Assert.False(ps.IsPlaying);
        // Counting the calls, instead of keeping a flag, also catches an effect that reports its
        // end twice.
        int stopped = 0;
        ps.Stopped += _ => stopped++;
        ps.Play();
        t.Step();
        Assert.True(ps.ParticleCount > 0);
        // The sparks are a child system that is never played here directly, so particles in it
        // show that playing the parent starts its children.
        var sparks = fx.Transform.Find("ExplosionSparks")!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0);
        t.Step(120);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// Nothing in C# calls these private methods: the animation events find them by name on the
    /// animated object, so a renamed method would no longer be logged.
    /// </summary>
    sealed class HammerLog : Behaviour
    {
        public readonly List<string> Calls = new();
        void EventAttack() => Calls.Add("EventAttack");
        void EventHitGround() => Calls.Add("EventHitGround");
        void EventAttackFinish() => Calls.Add("EventAttackFinish");
    }
}
