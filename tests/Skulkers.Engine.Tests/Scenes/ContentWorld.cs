using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Scenes;

/// <summary>A world over its own temporary content folder, recording what it logs.</summary>
public sealed class ContentWorld : IDisposable, ILogSink
{
    readonly List<string> errors = new();

    public ContentWorld(string? buildList = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "skulkers-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (buildList != null) Write("build.json", buildList);
        World = new World(new WorldOptions { ContentRoot = Root });
        World.Logger.AddSink(this);
        // One build step per frame, so the frames a load takes do not depend on machine speed.
        World.Scenes.Loader.FrameBudgetMilliseconds = 0;
    }

    public string Root { get; }

    public World World { get; }

    public IReadOnlyList<string> Errors => errors;

    public bool AlwaysReceivesErrors => true;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
    }

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Names of every object in a scene, depth first, as "parent/child" paths.</summary>
    public static List<string> Tree(Engine.Scenes.Scene scene)
    {
        var names = new List<string>();
        for (int i = 0; i < scene.RootCount; i++) Collect(scene.GetRoot(i).Transform, "", names);
        return names;
    }

    static void Collect(Transform t, string prefix, List<string> names)
    {
        string path = prefix + t.SceneObject.Name;
        names.Add(path);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), path + "/", names);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
