/*
 * Checks the life of a scene in the running world: queued, built, activated, listed and unloaded.
 * Load and unload calls return an operation at once, and the work itself happens in later world
 * steps, which is why the tests check the state both before and after stepping. Builders
 * registered by name create objects with recorders, and the shared journal shows which callbacks
 * ran and in what order. The boot scene is the exception: it is loaded from the start, cannot be
 * unloaded, and its builder runs inside the call.
 */
using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;

namespace Skulkers.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// The order fixes the build indices the tests use: Boot 0, Arena 1, Maze 2.
    /// </summary>
    const string ThreeScenes = """
        { "scenes": [
            { "name": "Boot", "kind": "builder" },
            { "name": "Arena", "kind": "builder" },
            { "name": "Maze", "kind": "builder" }
        ] }
        """;

    /// <summary>
    /// Arena holds two roots, Guard and Coin, with Sparkle under Coin; Maze holds one Wall. All
    /// four objects carry a recorder writing to the given journal. Boot is listed but gets no
    /// builder here.
    /// </summary>
    static ContentWorld ArenaAndMaze(List<string> journal)
    {
        Recorder.Journal = journal;
        var w = new ContentWorld(ThreeScenes);
        w.World.Scenes.Builders.Register("Arena", ctx =>
        {
            ctx.Create("Guard").AddComponent<Recorder>();
            var coin = ctx.Create("Coin");
            coin.AddComponent<Recorder>();
            ctx.Create("Sparkle", coin.Transform).AddComponent<Recorder>();
        });
        w.World.Scenes.Builders.Register("Maze", ctx => ctx.Create("Wall").AddComponent<Recorder>());
        return w;
    }

    [Fact]
    public void A_load_is_ready_two_frames_later_with_progress_in_between()
    {
        var journal = new List<string>();
        using var w = ArenaAndMaze(journal);
        var scenes = w.World.Scenes;

        var op = scenes.LoadSceneAsync(1);
        // Before any step the operation already has its Scene object, but that scene is not
        // loaded. The one loaded scene counted is the boot scene.
        Assert.Equal((false, 0f, false, 1), (op.IsDone, op.Progress, op.Scene.IsLoaded, scenes.LoadedCount));

        // The first frame builds the objects but does not activate them: progress stops at 0.9,
        // the scene cannot be found by its index and nothing has woken.
        w.Step();
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal(1, scenes.LoadedCount);
        Assert.Null(scenes.GetSceneByBuildIndex(1));
        Assert.Empty(journal);

        // The second frame activates the scene, and its objects wake and start within that same
        // frame.
        w.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.Scene.IsLoaded);
        Assert.Same(op.Scene, scenes.GetLoadedScene(1));
        Assert.Same(op.Scene, scenes.GetSceneByBuildIndex(1));
        Assert.Equal(["Guard", "Coin", "Coin/Sparkle"], ContentWorld.Tree(op.Scene));
        var guard = op.Scene.GetRoot(0);
        Assert.Null(guard.Transform.Parent);
        Assert.Same(op.Scene, guard.Scene);
        Assert.Same(op.Scene, op.Scene.GetRoot(1).Transform.GetChild(0).SceneObject.Scene);
        // Awake and OnEnable come in pairs, object by object and parent before child. The Start
        // calls follow once all three objects are awake.
        Assert.Equal(
            ["Guard.Awake", "Guard.OnEnable", "Coin.Awake", "Coin.OnEnable", "Sparkle.Awake", "Sparkle.OnEnable",
             "Guard.Start", "Coin.Start", "Sparkle.Start"], journal);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Scenes_load_additively_and_are_listed_in_load_order_with_their_build_indices()
    {
        var journal = new List<string>();
        using var w = ArenaAndMaze(journal);
        var scenes = w.World.Scenes;

        // Maze is asked for first although its build index is higher, so the list below can tell
        // load order from index order.
        var maze = scenes.LoadSceneAsync("Maze");
        var arena = scenes.LoadSceneAsync(1);
        w.Step(4);

        Assert.True(maze.IsDone && arena.IsDone);
        Assert.Equal(3, scenes.LoadedCount);
        Assert.Equal(3, scenes.SceneCountInBuildList);
        var order = new List<(string, int)>();
        for (int i = 0; i < scenes.LoadedCount; i++) order.Add((scenes.GetLoadedScene(i).Name, scenes.GetLoadedScene(i).BuildIndex));
        Assert.Equal([("Boot", 0), ("Maze", 2), ("Arena", 1)], order);
        Assert.Equal("Maze", scenes.GetSceneByBuildIndex(2)!.GetRoot(0).Scene.Name);
        // Guard, Coin, Sparkle and Wall each start once.
        Assert.Equal(4, journal.Count(line => line.EndsWith(".Start")));
    }

    [Fact]
    public void Unloading_destroys_the_scene_on_a_later_frame_but_objects_moved_to_the_boot_scene_survive()
    {
        var journal = new List<string>();
        using var w = ArenaAndMaze(journal);
        var scenes = w.World.Scenes;
        var load = scenes.LoadSceneAsync(1);
        w.Step(2);
        var guard = load.Scene.GetRoot(0);
        var coin = load.Scene.GetRoot(1);
        // Moves the root with its child to the boot scene. It must happen before the unload, which
        // takes down what is still in the scene.
        Engine.Scenes.Scenes.KeepAcrossLoads(coin);
        // Drops the lines from loading, so the journal compared below holds just what the unload
        // caused.
        journal.Clear();

        // The call queues the unload; Guard is still alive until the next step.
        var unload = scenes.UnloadSceneAsync(1);
        Assert.False(unload.IsDone);
        Assert.False(guard.IsDestroyed);

        w.Step();
        Assert.True(unload.IsDone);
        Assert.False(unload.Failed);
        Assert.True(guard.IsDestroyed);
        Assert.Equal(["Guard.OnDestroy"], journal);
        Assert.False(coin.IsDestroyed);
        Assert.Same(scenes.BootScene, coin.Scene);
        Assert.Same(scenes.BootScene, coin.Transform.GetChild(0).SceneObject.Scene);
        Assert.False(load.Scene.IsLoaded);
        Assert.Equal(1, scenes.LoadedCount);
        Assert.Null(scenes.GetSceneByBuildIndex(1));
    }

    [Fact]
    public void An_unload_asked_for_while_the_scene_still_loads_runs_after_the_load()
    {
        var journal = new List<string>();
        using var w = ArenaAndMaze(journal);
        var load = w.World.Scenes.LoadSceneAsync(2);
        // The scene can be named through the load's operation although it is not loaded yet. The
        // unload waits its turn: two frames for the load and a third for itself.
        var unload = w.World.Scenes.UnloadSceneAsync(load.Scene);
        w.Step(3);

        Assert.True(load.IsDone && unload.IsDone);
        Assert.False(load.Scene.IsLoaded);
        // The Start line shows that the scene was fully active before it was taken down again.
        Assert.Equal(["Wall.Awake", "Wall.OnEnable", "Wall.Start", "Wall.OnDestroy"], journal);
        Assert.Equal(1, w.World.Scenes.LoadedCount);
    }

    [Fact]
    public void The_boot_scene_cannot_be_unloaded_or_loaded_again_and_bad_indices_are_refused()
    {
        using var w = ArenaAndMaze(new List<string>());
        var scenes = w.World.Scenes;

        // Refusals are thrown by the call itself and do not come back as a failed operation.
        Assert.Contains("boot scene", Assert.Throws<InvalidOperationException>(() => scenes.UnloadSceneAsync(scenes.BootScene)).Message);
        Assert.Contains("boot scene", Assert.Throws<InvalidOperationException>(() => scenes.UnloadSceneAsync(0)).Message);
        Assert.Contains("boot scene", Assert.Throws<InvalidOperationException>(() => scenes.LoadSceneAsync(0)).Message);
        // With three entries the valid indices run from 0 to 2, so 3 is the first one past the
        // end.
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadSceneAsync(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadSceneAsync(-1));
        Assert.Throws<ArgumentException>(() => scenes.LoadSceneAsync("Nowhere"));
        // Index 2 is a valid entry, but Maze is not loaded, so there is nothing to unload.
        Assert.Throws<InvalidOperationException>(() => scenes.UnloadSceneAsync(2));
        Assert.Throws<InvalidOperationException>(() => scenes.UnloadNow(scenes.BootScene));
        // Stepping shows that the refused calls left no work in the queue.
        w.Step(2);
        Assert.Equal(1, scenes.LoadedCount);
        Assert.True(scenes.BootScene.IsLoaded);
    }

    [Fact]
    public void Inside_a_loaded_scene_early_types_wake_before_the_others()
    {
        var journal = new List<string>();
        Recorder.Journal = journal;
        using var w = new ContentWorld(ThreeScenes);
        // Controller is created second but has execution order -100, so it comes first both in
        // waking and in starting. The two plain recorders keep the order they were created in.
        w.World.Scenes.Builders.Register("Arena", ctx =>
        {
            ctx.Create("Contestant").AddComponent<Recorder>();
            ctx.Create("Controller").AddComponent<EarlyRecorder>();
            ctx.Create("Other").AddComponent<Recorder>();
        });
        w.World.Scenes.LoadSceneAsync(1);
        w.Step(2);

        Assert.Equal(
            ["Controller.Awake", "Controller.OnEnable", "Contestant.Awake", "Contestant.OnEnable", "Other.Awake", "Other.OnEnable",
             "Controller.Start", "Contestant.Start", "Other.Start"], journal);
    }

    [Fact]
    public void The_boot_scene_entry_builds_into_the_boot_scene_at_once_and_a_failure_removes_only_what_it_made()
    {
        var journal = new List<string>();
        Recorder.Journal = journal;
        using var w = new ContentWorld(ThreeScenes);
        var scenes = w.World.Scenes;
        var kept = w.World.CreateObject("Kept");
        // Read by the builder each time it runs, so one registration can succeed first and fail
        // later.
        bool fail = false;
        scenes.Builders.Register("Boot", ctx =>
        {
            ctx.Create("Camera").AddComponent<Recorder>();
            ctx.Create("GameManager").AddComponent<EarlyRecorder>();
            if (fail) throw new InvalidOperationException("no camera");
        });

        // No step is taken before the checks, so the objects must exist and be awake when the call
        // returns. The journal has no Start lines because no frame has run.
        Assert.True(scenes.BuildBootScene());
        Assert.Equal(["Kept", "Camera", "GameManager"], ContentWorld.Tree(scenes.BootScene));
        Assert.Equal(["GameManager.Awake", "GameManager.OnEnable", "Camera.Awake", "Camera.OnEnable"], journal);

        fail = true;
        journal.Clear();
        Assert.False(scenes.BuildBootScene());
        // The failed second run made another Camera and GameManager. Both are gone, while Kept and
        // the pair from the first run remain.
        Assert.Equal(["Kept", "Camera", "GameManager"], ContentWorld.Tree(scenes.BootScene));
        Assert.False(kept.IsDestroyed);
        // The removed copies never woke, so they leave neither Awake nor OnDestroy lines.
        Assert.Empty(journal);
        Assert.Contains("Scene 'Boot' (build index 0) failed to load from builder 'Boot'", Assert.Single(w.Errors));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_completion_is_announced_once()
    {
        using var w = ArenaAndMaze(new List<string>());
        var waiter = w.World.CreateObject("Waiter").AddComponent<Waiter>();
        int completions = 0;
        SceneLoadOperation? op = null;
        // Set after the component is added but before the first step, because Start runs Begin
        // during a step and expects it to be there.
        waiter.Begin = () =>
        {
            op = Engine.Scenes.Scenes.LoadSceneAsync(2);
            // Subscribing right after the call is early enough, since the load needs later frames
            // to complete.
            op.Completed += _ => completions++;
            return op;
        };
        w.Step(5);

        Assert.NotNull(op);
        Assert.Equal(1, completions);
        Assert.True(waiter.SawLoadedScene);
    }

    sealed class Waiter : Behaviour
    {
        public Func<SceneOperation>? Begin;
        public bool SawLoadedScene;

        protected internal override void Start() => StartRoutine(Run());

        IEnumerator Run()
        {
            var op = Begin!();
            yield return op;
            // Evaluated the moment the routine resumes, so it shows that the scene and its single
            // root, Wall, are already in place when the wait ends.
            SawLoadedScene = op.Scene.IsLoaded && op.Scene.RootCount == 1;
        }
    }
}
