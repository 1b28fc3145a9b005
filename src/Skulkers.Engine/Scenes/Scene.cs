using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>A loaded scene: a name, its build index and its root objects in sibling order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; 0 is the boot scene, -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>The build-list entry the scene was made from; null for scenes made at run time.</summary>
    public BuildListEntry? Entry { get; internal set; }

    /// <summary>True from the moment the scene is ready until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>Copies the root objects into a caller-owned list.</summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(roots);

    internal List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
