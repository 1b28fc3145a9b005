/*
 * Adapts a function to IPrefabBuilder, calling it afresh for each Build.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

internal sealed class DelegatePrefabBuilder(Func<PrefabContext, SceneObject> build) : IPrefabBuilder
{
    public SceneObject Build(PrefabContext context) => build(context);
}
