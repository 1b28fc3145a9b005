/*
 * Adapts a plain delegate to ISceneBuilder; Build just calls it.
 */
namespace Skulkers.Engine.Scenes;

internal sealed class DelegateSceneBuilder(Action<SceneBuildContext> build) : ISceneBuilder
{
    public void Build(SceneBuildContext context) => build(context);
}
