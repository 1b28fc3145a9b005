/*
 * Forwards prefab calls to the registry of the world that World.Require returns, looked up afresh
 * on each call, so registrations belong to that world and do not carry over to another.
 */
using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>Static facade over the running world's <see cref="PrefabRegistry"/>.</summary>
public static class Prefabs
{
    public static PrefabRegistry Registry => PrefabRegistry.For(World.Require());

    public static void Register(string name, Func<PrefabContext, SceneObject> build) => Registry.Register(name, build);

    public static SceneObject Instantiate(string name, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Registry.Instantiate(name, parent, position, rotation);
}
