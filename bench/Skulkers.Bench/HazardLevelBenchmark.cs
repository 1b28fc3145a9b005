using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a 12-character level holding a dozen props and hazards in play: hammers, a swinging ball, a pusher, a
/// cannon firing, a mine, a teleport pair, a puddle, a vent and breakable props. Characters are kept from dying so
/// the level stays in play; the hazards still watch them, shove them, shoot at them and carry them.
/// </summary>
[MemoryDiagnoser]
public class HazardLevelBenchmark
{
    public static readonly string Map = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 6 }, { "role": "Assassin", "amount": 6 } ] },
          "map": [
            "####################",
            "#C....P.....C....B.#",
            "#..w......H.....C..#",
            "#C.....O.......=...#",
            "#....1......C...C..#",
            "#..C.......v....1..#",
            "#......m.......C...#",
            "#.C...H.....Y......#",
            "#...........A...C..#",
            "#C......P.......C..#",
            "####################" ] }
        """;

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = LevelBenchWorld.Create(Map);
        Protect();
    }

    /// <summary>Nobody dies, so the level never ends; the hazards still act on everyone.</summary>
    void Protect()
    {
        var level = GameManager.Instance!.RegisteredLevelManager!;
        foreach (var c in level.Characters) c.CanDie = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        world.Step(LevelBenchWorld.Dt);
        // Arriving from a teleport makes a character mortal again.
        var characters = GameManager.Instance!.RegisteredLevelManager!.Characters;
        for (int i = 0; i < characters.Length; i++) characters[i].CanDie = false;
    }
}
