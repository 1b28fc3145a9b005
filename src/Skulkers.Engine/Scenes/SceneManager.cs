using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// The world's scenes: the build list, the loaded scenes in load order (the boot scene always first, never unloaded),
/// asynchronous additive loads and unloads by build index, and moving objects between scenes.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<Scene> loaded = new();
    BuildList? buildList;

    internal SceneManager(World world, string bootSceneName)
    {
        this.world = world;
        BootScene = new Scene(bootSceneName, 0) { IsLoaded = true };
        loaded.Add(BootScene);
        ActiveScene = BootScene;
        Loader = world.AddSystem(new SceneLoaderSystem(this));
    }

    /// <summary>
    /// The scenes by build index; read from build.json in the content folder on first use unless set before.
    /// A malformed file throws <c>DataAssetException</c> naming the file, the JSON path and what was expected.
    /// </summary>
    public BuildList BuildList
    {
        get => buildList ??= BuildList.Load(world.ContentRoot);
        set => buildList = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int SceneCountInBuildList => BuildList.Count;

    /// <summary>Code builders named by builder entries of the build list.</summary>
    public SceneRegistry Builders { get; } = new();

    /// <summary>Loaders of scene files, the generic object list built in.</summary>
    public SceneFormatRegistry Formats { get; } = new();

    /// <summary>The system that runs pending loads and unloads each frame.</summary>
    public SceneLoaderSystem Loader { get; }

    public Scene BootScene { get; }

    /// <summary>Where objects made without a parent go.</summary>
    public Scene ActiveScene { get; set; }

    public int LoadedCount => loaded.Count;

    public Scene GetLoadedScene(int index) => loaded[index];

    internal List<Scene> Loaded => loaded;

    /// <summary>Moves a root object (and its children) into another loaded scene.</summary>
    public void MoveObjectToScene(SceneObject o, Scene target)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        if (o.Scene == target) return;
        if (!target.IsLoaded) throw new InvalidOperationException($"Scene {target.Name} is not loaded.");
        o.Scene.RemoveRoot(o);
        target.AddRoot(o);
        o.AdoptScene(target);
    }

    /// <summary>Keeps an object across level loads by moving it into the boot scene.</summary>
    public void KeepAcrossLoads(SceneObject o) => MoveObjectToScene(o, BootScene);

    /// <summary>Makes an empty scene at run time, loaded at once.</summary>
    public Scene CreateScene(string name, int buildIndex = -1)
    {
        var scene = new Scene(name, buildIndex) { IsLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    /// <summary>Destroys every object of a scene and drops it from the loaded list. The boot scene cannot be unloaded.</summary>
    public void UnloadNow(Scene scene)
    {
        if (scene == BootScene) throw new InvalidOperationException("The boot scene is never unloaded.");
        if (!loaded.Contains(scene)) return;
        var roots = scene.Roots;
        while (roots.Count > 0) SceneObject.DestroyImmediate(roots[^1]);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = BootScene;
    }

    /// <summary>
    /// Starts loading the build-list scene at <paramref name="buildIndex"/> next to the loaded ones. It is never ready in
    /// the call: it builds on a later frame and is ready (in the loaded list, objects awake) on the frame after that.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var list = BuildList;
        if ((uint)buildIndex >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has scenes 0 to {list.Count - 1}.");
        if (buildIndex == 0) throw new InvalidOperationException("Build index 0 is the boot scene, which is always loaded.");
        var entry = list[buildIndex];
        var scene = new Scene(entry.Name, buildIndex) { Entry = entry };
        var op = new SceneLoadOperation(scene, entry, world.Clock.FrameCount)
        {
            Source = entry.Path ?? $"builder '{entry.BuilderName ?? entry.Name}'",
        };
        Loader.Enqueue(op);
        return op;
    }

    /// <summary>Starts loading the build-list scene called <paramref name="name"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        return LoadSceneAsync(index);
    }

    /// <summary>
    /// Starts unloading a loaded (or still loading) scene; its objects are destroyed on a later frame, after any
    /// operation asked for before. The boot scene cannot be unloaded.
    /// </summary>
    public SceneUnloadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == BootScene) throw new InvalidOperationException("The boot scene is never unloaded.");
        if (!scene.IsLoaded && Loader.FindPendingLoad(scene, scene.BuildIndex) == null)
            throw new InvalidOperationException($"Scene '{scene.Name}' is neither loaded nor loading.");
        var op = new SceneUnloadOperation(scene, world.Clock.FrameCount);
        Loader.Enqueue(op);
        return op;
    }

    /// <summary>Unloads the first loaded (or loading) scene with <paramref name="buildIndex"/>.</summary>
    public SceneUnloadOperation UnloadSceneAsync(int buildIndex)
    {
        if (buildIndex == 0) throw new InvalidOperationException("The boot scene is never unloaded.");
        var scene = GetSceneByBuildIndex(buildIndex) ?? Loader.FindPendingLoad(null, buildIndex)?.Scene
            ?? throw new InvalidOperationException($"No scene with build index {buildIndex} is loaded or loading.");
        return UnloadSceneAsync(scene);
    }

    /// <summary>The first loaded scene with <paramref name="buildIndex"/>, or null.</summary>
    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].BuildIndex == buildIndex) return loaded[i];
        return null;
    }

    /// <summary>The first loaded scene called <paramref name="name"/>, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    /// <summary>
    /// Builds build-list entry 0 into the boot scene now, as one creation batch. Returns false (after logging one
    /// error and destroying what it made) when the build fails.
    /// </summary>
    public bool BuildBootScene()
    {
        var entry = BuildList[0];
        var source = entry.Path ?? $"builder '{entry.BuilderName ?? entry.Name}'";
        BootScene.Entry = entry;
        var before = new HashSet<SceneObject>(BootScene.Roots);
        var previousActive = ActiveScene;
        ActiveScene = BootScene;
        try
        {
            world.Batch(() =>
            {
                try
                {
                    var context = new SceneBuildContext(world, BootScene, entry, source, null);
                    foreach (var _ in SceneLoaderSystem.CreateSteps(this, context)) { }
                }
                catch
                {
                    var roots = BootScene.Roots;
                    for (int i = roots.Count - 1; i >= 0; i--)
                        if (!before.Contains(roots[i])) SceneObject.DestroyImmediate(roots[i]);
                    throw;
                }
            });
            return true;
        }
        catch (Exception e)
        {
            Log.Error("scenes", SceneLoaderSystem.Describe(entry, source, e));
            return false;
        }
        finally
        {
            if (ActiveScene == BootScene) ActiveScene = previousActive;
        }
    }

    /// <summary>Finds every component of a type in the loaded scenes, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    internal World World => world;
}
