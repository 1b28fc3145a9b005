using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>Static facade over the running world's <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    public static SceneManager Manager => World.Require().Scenes;

    public static Scene BootScene => Manager.BootScene;

    public static Scene ActiveScene => Manager.ActiveScene;

    /// <summary>Loaded scenes, the boot scene included.</summary>
    public static int LoadedCount => Manager.LoadedCount;

    public static int SceneCountInBuildList => Manager.SceneCountInBuildList;

    /// <summary>The loaded scene at <paramref name="index"/> in load order (0 is the boot scene).</summary>
    public static Scene GetLoadedScene(int index) => Manager.GetLoadedScene(index);

    public static Scene? GetSceneByBuildIndex(int buildIndex) => Manager.GetSceneByBuildIndex(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Manager.LoadSceneAsync(buildIndex);

    public static SceneUnloadOperation UnloadSceneAsync(Scene scene) => Manager.UnloadSceneAsync(scene);

    public static SceneUnloadOperation UnloadSceneAsync(int buildIndex) => Manager.UnloadSceneAsync(buildIndex);

    public static void MoveObjectToScene(SceneObject o, Scene target) => Manager.MoveObjectToScene(o, target);

    public static void KeepAcrossLoads(SceneObject o) => Manager.KeepAcrossLoads(o);
}
