using System.Numerics;
using System.Text.Json;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>
/// The world's prefab builders by name. Instantiating builds a fresh tree inside one creation batch,
/// so Awake/OnEnable of the whole tree run in execution order once it is complete and placed.
/// </summary>
public sealed class PrefabRegistry
{
    readonly Dictionary<string, IPrefabBuilder> builders = new(StringComparer.Ordinal);
    readonly World world;

    public PrefabRegistry(World world) => this.world = world;

    /// <summary>The registry of a world, made on first use.</summary>
    public static PrefabRegistry For(World world)
    {
        var registry = world.Services.TryGet<PrefabRegistry>();
        if (registry != null) return registry;
        registry = new PrefabRegistry(world);
        world.Services.Register(registry);
        return registry;
    }

    public IReadOnlyCollection<string> Names => builders.Keys;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Registers a builder; a name can be registered once.</summary>
    public void Register(string name, IPrefabBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!builders.TryAdd(name, builder)) throw new ArgumentException($"A prefab named '{name}' is already registered.", nameof(name));
    }

    public void Register(string name, Func<PrefabContext, SceneObject> build) => Register(name, new DelegatePrefabBuilder(build));

    /// <summary>
    /// Builds prefab <paramref name="name"/> under <paramref name="parent"/>, at a world position and rotation when given.
    /// Throws <see cref="KeyNotFoundException"/> for an unknown name; a builder that fails leaves nothing behind.
    /// </summary>
    public SceneObject Instantiate(string name, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Instantiate(name, parent, position, rotation, default, "(code)", "$");

    /// <summary>Builds a prefab placed by a scene file, handing it the file's settings for it.</summary>
    public SceneObject Instantiate(string name, Transform? parent, Vector3? position, Quaternion? rotation,
        JsonElement settings, string settingsFile, string settingsPath)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            string known = builders.Count == 0 ? "none are registered" : "known: " + string.Join(", ", builders.Keys);
            throw new KeyNotFoundException($"No prefab named '{name}' is registered ({known}).");
        }

        var context = new PrefabContext(world, this, name, parent, settings, settingsFile, settingsPath);
        SceneObject? root = null;
        world.Batch(() =>
        {
            try
            {
                root = builder.Build(context) ?? throw new InvalidOperationException("the builder returned no object");
                if (root.Transform.Parent != parent) root.Transform.SetParent(parent, false);
                if (position.HasValue) root.Transform.Position = position.Value;
                if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            }
            catch (Exception e)
            {
                // Destroy before the batch resumes, so nothing of the broken tree ever wakes up.
                if (root != null) SceneObject.DestroyImmediate(root);
                context.DestroyCreated();
                if (e is DataAssetException) throw;
                throw new InvalidOperationException($"Prefab '{name}' failed to build: {e.Message}", e);
            }
        });
        return root!;
    }
}
