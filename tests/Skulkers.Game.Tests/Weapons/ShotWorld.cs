/*
 * Builds the physics scene that the bullet tests share. The constructor registers the prefabs and
 * creates the pool storage and floor, so a test can fire at once; it then adds walls or
 * contestants and moves time on with Step. The wrapped GameTestWorld belongs to this object and is
 * disposed with it.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Content;
using Skulkers.Game.MiniGames.Candy;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Tests.Weapons;

/// <summary>A bare world with the content prefabs, a pool storage, a floor and helpers to place walls and contestants.</summary>
public sealed class ShotWorld : IDisposable
{
    public ShotWorld(int seed = 1)
    {
        Test = new GameTestWorld(seed);
        ContentPrefabs.RegisterAll(PrefabRegistry.For(World));
        Storage = World.CreateObject("PrefabStorage").AddComponent<PrefabStorage>();
        // A slab 0.5 thick centred at −0.25 puts the floor's top at y = 0, reaching 20 units each
        // way.
        Wall(new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f));
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public PrefabStorage Storage { get; }

    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var o = World.CreateObject("Wall");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public CandyCharacter Contestant(Vector3 at) =>
        CandyContestantBuilder.Build<CandyCharacter>(World, null, at, Quaternion.Identity);

    public void Step(int frames = 1) => Test.Step(frames);

    public void Dispose() => Test.Dispose();
}
