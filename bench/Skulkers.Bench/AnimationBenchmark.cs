using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Effects;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a level's worth of animated figures (their attacks firing events now and then) and a few looping
/// effects; the frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    World world = null!;
    readonly List<Animator> animators = new();
    int frame;

    [Params(50)]
    public int Characters { get; set; }

    sealed class AttackReceiver : Behaviour
    {
        public int Hits;
        void OnAttackFrame() => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < Characters; i++)
        {
            var c = CharacterModels.Character(world, null, i % 9, i % 53);
            c.AddComponent<AttackReceiver>();
            var a = c.GetComponent<Animator>()!;
            a.SetBool("Run", i % 2 == 0);
            animators.Add(a);
        }
        foreach (var name in new[] { "Fire", "Fire", "StunStars", "ExtinguisherSpray" }) EffectPrefabs.Build(world, name);
        // Warm up: every attack state and event receiver bound once.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (frame++ % 30 == 0)
        {
            for (int i = frame % 5; i < animators.Count; i += 5)
            {
                animators[i].SetInteger("Skill", i % 7);
                animators[i].SetTrigger("Attack");
            }
        }
        world.Step(1f / 60f);
    }
}
