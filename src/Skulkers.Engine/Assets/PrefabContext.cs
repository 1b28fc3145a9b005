using System.Numerics;
using System.Text.Json;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>
/// What a prefab builder gets: where the new tree goes, the settings written for it in a scene file,
/// and helpers that make objects so a failed build can be cleaned up.
/// </summary>
public sealed class PrefabContext
{
    readonly List<SceneObject> created = new();

    internal PrefabContext(World world, PrefabRegistry registry, string name, Transform? parent, JsonElement settings, string settingsFile, string settingsPath)
    {
        World = world;
        Registry = registry;
        Name = name;
        Parent = parent;
        Settings = settings;
        SettingsFile = settingsFile;
        SettingsPath = settingsPath;
    }

    public World World { get; }

    public PrefabRegistry Registry { get; }

    /// <summary>The registered name being built.</summary>
    public string Name { get; }

    /// <summary>Where the root goes; null for a scene root.</summary>
    public Transform? Parent { get; }

    /// <summary>The free settings object from a scene file; <see cref="JsonValueKind.Undefined"/> when there is none.</summary>
    public JsonElement Settings { get; }

    public bool HasSettings => Settings.ValueKind != JsonValueKind.Undefined && Settings.ValueKind != JsonValueKind.Null;

    /// <summary>File the settings came from, for error messages.</summary>
    public string SettingsFile { get; }

    /// <summary>JSON path of the settings inside <see cref="SettingsFile"/>.</summary>
    public string SettingsPath { get; }

    /// <summary>Makes the tree's root under <see cref="Parent"/>; named after the prefab unless told otherwise.</summary>
    public SceneObject CreateRoot(string? name = null) => Create(name ?? Name, Parent);

    /// <summary>Makes an object of the tree.</summary>
    public SceneObject Create(string name, Transform? parent)
    {
        var o = World.CreateObject(name, parent);
        created.Add(o);
        return o;
    }

    public SceneObject Create(string name, SceneObject parent) => Create(name, parent.Transform);

    /// <summary>Builds another prefab as part of this one.</summary>
    public SceneObject Instantiate(string name, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        var o = Registry.Instantiate(name, parent, position, rotation);
        created.Add(o);
        return o;
    }

    /// <summary>
    /// Reads the settings strictly as <typeparamref name="T"/>; missing settings read as an empty object.
    /// A bad value throws <see cref="DataAssetException"/> with its path in the scene file.
    /// </summary>
    public T ReadSettings<T>() where T : notnull
    {
        if (HasSettings) return JsonAssetReader.Read<T>(Settings, SettingsFile, SettingsPath);
        using var empty = JsonDocument.Parse("{}");
        return JsonAssetReader.Read<T>(empty.RootElement, SettingsFile, SettingsPath);
    }

    /// <summary>Destroys whatever this build made, newest first.</summary>
    internal void DestroyCreated()
    {
        for (int i = created.Count - 1; i >= 0; i--) SceneObject.DestroyImmediate(created[i]);
        created.Clear();
    }
}
