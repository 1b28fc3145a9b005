namespace Skulkers.Engine.Scenes;

/// <summary>Builds a scene from code: the boot scene, the mini-game scenes.</summary>
public interface ISceneBuilder
{
    /// <summary>Makes the scene's objects through <paramref name="context"/>; they wake up together once the scene is ready.</summary>
    void Build(SceneBuildContext context);
}
