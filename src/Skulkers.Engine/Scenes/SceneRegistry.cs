namespace Skulkers.Engine.Scenes;

/// <summary>The code scene builders, registered by name at start-up and named by build-list entries.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => builders.Keys;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Registers a builder; a name can be registered once.</summary>
    public void Register(string name, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!builders.TryAdd(name, builder)) throw new ArgumentException($"A scene builder named '{name}' is already registered.", nameof(name));
    }

    public void Register(string name, Action<SceneBuildContext> build) => Register(name, new DelegateSceneBuilder(build));

    public bool TryGet(string name, out ISceneBuilder builder) => builders.TryGetValue(name, out builder!);
}
