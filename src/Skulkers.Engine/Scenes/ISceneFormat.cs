namespace Skulkers.Engine.Scenes;

/// <summary>
/// Reads one kind of scene file and builds its objects. Building is an iterator so a big scene can spread over
/// frames: each yielded value is the fraction built so far (0-1), and the loader may pause after any of them.
/// </summary>
public interface ISceneFormat
{
    /// <summary>Builds the scene in <paramref name="source"/> through <paramref name="context"/>; throw <c>DataAssetException</c> for bad data.</summary>
    IEnumerable<float> Build(SceneBuildContext context, SceneSource source);
}
