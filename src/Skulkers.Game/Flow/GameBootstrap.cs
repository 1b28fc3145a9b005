using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;

namespace Skulkers.Game.Flow;

/// <summary>Puts the game into a fresh world: the boot scene's objects and the game's services.</summary>
public static class GameBootstrap
{
    /// <summary>Builds the boot scene in <paramref name="world"/>.</summary>
    public static void Install(World world)
    {
        world.Batch(() => world.CreateObject("GameRoot"));
    }

    /// <summary>Adds the game's figures to the exit summary.</summary>
    public static void FillSummary(World world, RunSummary summary)
    {
    }
}
