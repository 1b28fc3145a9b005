using Skulkers.Engine.Scenes;

namespace Skulkers.Game.Flow;

/// <summary>Builds the warm-up level scene: just its controller.</summary>
public sealed class WarmUpSceneBuilder : ISceneBuilder
{
    public const string Name = "WarmUp";

    public void Build(SceneBuildContext context) => context.Create("LevelManager").AddComponent<WarmUpLevelManager>();
}
