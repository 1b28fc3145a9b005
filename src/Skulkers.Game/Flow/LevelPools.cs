using Skulkers.Engine.Core;
using Skulkers.Game.LevelObjects;

namespace Skulkers.Game.Flow;

/// <summary>The run-long pools of characters and pick-ups that every hunter level draws from and returns to.</summary>
public sealed class LevelPools
{
    LevelPools(World world)
    {
        Characters = new CharactersContainer(world);
        Collectibles = new CollectibleContainer(world, CollectibleCatalog.Load(world).All);
    }

    public CharactersContainer Characters { get; }

    public CollectibleContainer Collectibles { get; }

    /// <summary>The pools of a world, made on first use.</summary>
    public static LevelPools Of(World world)
    {
        var pools = world.Services.TryGet<LevelPools>();
        if (pools != null) return pools;
        pools = new LevelPools(world);
        world.Services.Register(pools);
        return pools;
    }
}
