using System.Diagnostics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// Runs scene loads and unloads one after another at the start of each frame. Work begins on the frame after it is
/// asked for, and whatever is queued behind a load waits for the frame after that load is ready; a load builds its objects (spread over frames within <see cref="FrameBudgetMilliseconds"/>) under a
/// hidden inactive holder, and on the next frame the scene joins the loaded list and its objects wake up as one
/// batch in execution order. A failed build logs one error and destroys whatever it made.
/// </summary>
public sealed class SceneLoaderSystem : WorldSystem
{
    readonly SceneManager manager;
    readonly Queue<SceneOperation> queue = new();
    readonly List<SceneObject> strays = new();

    internal SceneLoaderSystem(SceneManager manager) => this.manager = manager;

    /// <summary>After input, before anything else in the frame, so a ready scene gets its Start and first Update this frame.</summary>
    public override int Order => -900;

    /// <summary>Time a load may spend building in one frame; at least one build step runs per frame regardless.</summary>
    public double FrameBudgetMilliseconds { get; set; } = 8;

    /// <summary>
    /// When above 0, a load takes at most this many build steps per frame and the time budget is not used, so the
    /// frames a load takes do not depend on the machine (headless runs stay reproducible).
    /// </summary>
    public int StepsPerFrame { get; set; }

    /// <summary>
    /// Asked before a data scene's file is read; a non-null answer is built instead (live reload keeps the last good
    /// version of a file whose newest edit is broken).
    /// </summary>
    public Func<BuildListEntry, SceneSource?>? SourceOverride { get; set; }

    int stepsLeft;

    /// <summary>Operations not yet done, the running one included.</summary>
    public int PendingCount => queue.Count;

    internal void Enqueue(SceneOperation operation) => queue.Enqueue(operation);

    /// <summary>The pending load of <paramref name="scene"/>, or of the first scene with <paramref name="buildIndex"/>.</summary>
    internal SceneLoadOperation? FindPendingLoad(Scene? scene, int buildIndex)
    {
        foreach (var op in queue)
            if (op is SceneLoadOperation load && (load.Scene == scene || (scene == null && load.Scene.BuildIndex == buildIndex)))
                return load;
        return null;
    }

    public override void BeginFrame()
    {
        if (queue.Count == 0) return;
        long frame = World.Clock.FrameCount;
        long deadline = Stopwatch.GetTimestamp() + (long)(FrameBudgetMilliseconds * Stopwatch.Frequency / 1000.0);
        stepsLeft = StepsPerFrame;
        while (queue.Count > 0)
        {
            var op = queue.Peek();
            if (op.QueuedFrame >= frame) return;
            bool done = op is SceneLoadOperation load ? Advance(load, deadline) : Unload((SceneUnloadOperation)op);
            if (!done) return;
            queue.Dequeue();
            // A scene that just became ready lives through at least one frame before anything queued after it runs.
            if (op is SceneLoadOperation && !op.Failed) return;
        }
    }

    bool Advance(SceneLoadOperation op, long deadline)
    {
        if (op.State == SceneLoadOperation.Stage.Built)
        {
            Activate(op);
            return true;
        }
        return Build(op, deadline);
    }

    bool BudgetSpent(long deadline) => StepsPerFrame > 0 ? --stepsLeft <= 0 : Stopwatch.GetTimestamp() >= deadline;

    /// <summary>Runs build steps until the budget is spent; true only when the load failed (and is over).</summary>
    bool Build(SceneLoadOperation op, long deadline)
    {
        var world = World;
        var scene = op.Scene;
        var previousActive = manager.ActiveScene;
        manager.ActiveScene = scene;
        world.Lifecycle.Suspend();
        Exception? failure = null;
        try
        {
            if (op.State == SceneLoadOperation.Stage.Queued)
            {
                op.Holder = world.CreateObject("[loading] " + scene.Name);
                op.Holder.SetActive(false);
                var context = new SceneBuildContext(world, scene, op.Entry, op.Source, op.Holder);
                op.Steps = CreateSteps(manager, context).GetEnumerator();
                op.State = SceneLoadOperation.Stage.Building;
            }
            var steps = op.Steps!;
            while (true)
            {
                bool more = steps.MoveNext();
                SweepStrays(op);
                if (!more)
                {
                    op.State = SceneLoadOperation.Stage.Built;
                    op.Progress = 0.9f;
                    break;
                }
                float built = Math.Clamp(steps.Current, 0f, 1f);
                op.Progress = 0.9f * built;
                // A step that reports everything built only has its wrap-up left: finish it in this frame.
                if (built < 1f && BudgetSpent(deadline)) break;
            }
        }
        catch (Exception e)
        {
            failure = e;
            // Destroyed while creation callbacks are still held back, so none of it ever wakes up.
            DestroyAll(scene);
            op.Steps?.Dispose();
            op.Steps = null;
            op.Holder = null;
        }
        finally
        {
            world.Lifecycle.Resume();
            if (manager.ActiveScene == scene) manager.ActiveScene = previousActive;
        }

        if (failure == null) return false;
        string error = Describe(op.Entry, op.Source, failure);
        Log.Error("scenes", error);
        op.Fail(error);
        return true;
    }

    void Activate(SceneLoadOperation op)
    {
        var world = World;
        var scene = op.Scene;
        var holder = op.Holder!;
        op.Steps?.Dispose();
        op.Steps = null;
        op.Holder = null;

        scene.IsLoaded = true;
        manager.Loaded.Add(scene);
        var previousActive = manager.ActiveScene;
        // Objects made by the scene's own Awake/OnEnable belong to it and go when it is unloaded.
        manager.ActiveScene = scene;
        try
        {
            world.Batch(() =>
            {
                var children = holder.Transform.ChildrenList;
                while (children.Count > 0) children[0].SetParent(null, true);
                SceneObject.DestroyImmediate(holder);
            });
        }
        finally
        {
            if (manager.ActiveScene == scene) manager.ActiveScene = previousActive;
        }
        op.Finish();
    }

    bool Unload(SceneUnloadOperation op)
    {
        var scene = op.Scene;
        if (!scene.IsLoaded)
        {
            // Its load failed, or an earlier unload already took it.
            Log.Warning("scenes", $"Scene '{scene.Name}' is not loaded; nothing to unload.");
            op.Fail($"Scene '{scene.Name}' is not loaded.");
            return true;
        }
        manager.UnloadNow(scene);
        op.Finish();
        return true;
    }

    /// <summary>Objects made as scene roots without the build context are put under the holder too, so they wait.</summary>
    void SweepStrays(SceneLoadOperation op)
    {
        var holder = op.Holder;
        if (holder == null) return;
        var roots = op.Scene.Roots;
        if (roots.Count == 1) return;
        strays.Clear();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] != holder) strays.Add(roots[i]);
        for (int i = 0; i < strays.Count; i++) strays[i].Transform.SetParent(holder.Transform, true);
        strays.Clear();
    }

    static void DestroyAll(Scene scene)
    {
        var roots = scene.Roots;
        while (roots.Count > 0) SceneObject.DestroyImmediate(roots[^1]);
    }

    /// <summary>The build steps of an entry: one step for a code builder, the format's steps for a scene file.</summary>
    internal static IEnumerable<float> CreateSteps(SceneManager manager, SceneBuildContext context)
    {
        var entry = context.Entry;
        if (entry.Kind == SceneKind.Builder)
        {
            string name = entry.BuilderName ?? entry.Name;
            if (!manager.Builders.TryGet(name, out var builder))
            {
                string known = manager.Builders.Names.Count == 0 ? "none are registered" : "known: " + string.Join(", ", manager.Builders.Names);
                throw new InvalidOperationException($"No scene builder named '{name}' is registered ({known}).");
            }
            return BuilderSteps(builder, context);
        }
        var source = manager.Loader.SourceOverride?.Invoke(entry) ?? SceneSource.Open(context.World.ContentRoot, entry.Path!);
        return manager.Formats.Resolve(source).Build(context, source);
    }

    static IEnumerable<float> BuilderSteps(ISceneBuilder builder, SceneBuildContext context)
    {
        builder.Build(context);
        yield return 1f;
    }

    internal static string Describe(BuildListEntry entry, string source, Exception e) => e is DataAssetException
        ? $"Scene '{entry.Name}' (build index {entry.BuildIndex}) failed to load: {e.Message}"
        : $"Scene '{entry.Name}' (build index {entry.BuildIndex}) failed to load from {source}: {e}";
}
