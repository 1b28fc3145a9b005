using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>The world's loaded scenes. The boot scene is always loaded at position 0 and never unloaded.</summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<Scene> loaded = new();

    internal SceneManager(World world, string bootSceneName)
    {
        this.world = world;
        BootScene = new Scene(bootSceneName, 0) { IsLoaded = true };
        loaded.Add(BootScene);
        ActiveScene = BootScene;
    }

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
