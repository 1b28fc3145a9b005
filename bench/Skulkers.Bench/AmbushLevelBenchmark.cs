using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a 10-character level with three ambushers, two teasers and two runaway rainbows in play: the hiders
/// pop out, look round, lie in wait and leap at passers-by; the rainbows wander and bolt. Nobody dies, so the level
/// stays in play.
/// </summary>
[MemoryDiagnoser]
public class AmbushLevelBenchmark
{
    public static readonly string Map = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 5 }, { "role": "Assassin", "amount": 5 } ] },
          "map": [
            "####################",
            "#C.......C........C#",
            "#...a.........t....#",
            "#........q.........#",
            "#C.....a......C....#",
            "#..t.........a.....#",
            "#.......q..........#",
            "#C.......C........C#",
            "####################" ] }
        """;

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = LevelBenchWorld.Create(Map);
        Protect();
    }

    void Protect()
    {
        var characters = GameManager.Instance!.RegisteredLevelManager!.Characters;
        for (int i = 0; i < characters.Length; i++) characters[i].CanDie = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        world.Step(LevelBenchWorld.Dt);
        // Hiders make themselves mortal while they strike or taunt.
        Protect();
    }
}
