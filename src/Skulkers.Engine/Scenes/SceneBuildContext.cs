using System.Numerics;
using System.Text.Json;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// What a scene builder or scene format gets while a scene is built. Objects made here wake up together, in
/// execution order, once the whole scene is ready. Until then a scene's root objects wait under a hidden holder,
/// so code that builds a scene should make its objects through <see cref="Create"/> and <see cref="Instantiate(string, Transform?, Vector3?, Quaternion?)"/>.
/// </summary>
public sealed class SceneBuildContext
{
    readonly SceneObject? holder;

    internal SceneBuildContext(World world, Scene scene, BuildListEntry entry, string source, SceneObject? holder)
    {
        World = world;
        Scene = scene;
        Entry = entry;
        Source = source;
        this.holder = holder;
    }

    public World World { get; }

    /// <summary>The scene being built (not yet in the loaded list while it loads).</summary>
    public Scene Scene { get; }

    public BuildListEntry Entry { get; }

    /// <summary>The file or builder the scene comes from; errors name it.</summary>
    public string Source { get; }

    public PrefabRegistry Prefabs => PrefabRegistry.For(World);

    /// <summary>Makes an object of the scene: a root when <paramref name="parent"/> is null.</summary>
    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent ?? holder?.Transform);

    /// <summary>Builds a prefab into the scene at a position and rotation (world space) when given.</summary>
    public SceneObject Instantiate(string prefab, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Prefabs.Instantiate(prefab, parent ?? holder?.Transform, position, rotation);

    /// <summary>Builds a prefab placed by the scene file, with the settings found at <paramref name="settingsPath"/>.</summary>
    public SceneObject Instantiate(string prefab, Transform? parent, JsonElement settings, string settingsPath) =>
        Prefabs.Instantiate(prefab, parent ?? holder?.Transform, null, null, settings, Source, settingsPath);

    /// <summary>An error for bad data at <paramref name="jsonPath"/> of the scene file, to throw.</summary>
    public DataAssetException Fail(string jsonPath, string expected, string? found = null) => new(Source, jsonPath, expected, found);
}
