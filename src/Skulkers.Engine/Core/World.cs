using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Core;

/// <summary>
/// One running game: clock, scenes, objects, routines, timers, systems and services. The host steps it frame by frame.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;

    readonly List<WorldSystem> systems = new();

    // Systems are walked from a snapshot, so a system created inside another system's hook neither runs twice
    // nor shifts the walk; it joins from the next phase on.
    WorldSystem[] systemSnapshot = [];
    bool disposed;

    /// <summary>Raised when a world is made, before anything runs in it; game-wide singletons reset themselves here.</summary>
    public static event Action<World>? Started;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Logger = new Logger();
        if (Options.ConsoleLog) Logger.AddSink(new ConsoleLogSink());
        Clock = new GameClock();
        Random = new RandomSource(Options.Seed);
        Routines = new RoutineScheduler(Clock);
        Timers = new TimerService(Clock);
        MainThread = new MainThreadQueue();
        Services = new ServiceRegistry();
        Services.Register<IWallClock>(new SystemWallClock());
        ContentRoot = Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        Lifecycle = new Lifecycle(this);
        current = this;
        Scenes = new SceneManager(this, Options.BootSceneName);
        AddSystem(new InputSystem());
        Started?.Invoke(this);
    }

    /// <summary>The world running on this thread, if any.</summary>
    public static World? Current => current;

    /// <summary>The world running on this thread; throws when there is none.</summary>
    public static World Require() => current ?? throw new InvalidOperationException("No world is running on this thread.");

    public WorldOptions Options { get; }
    public Logger Logger { get; }
    public GameClock Clock { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TimerService Timers { get; }
    public MainThreadQueue MainThread { get; }
    public ServiceRegistry Services { get; }
    public string ContentRoot { get; }

    internal Lifecycle Lifecycle { get; }

    // The last change stamp handed to a transform; stamps only grow, so a transform's Version never repeats.
    internal long TransformStamps;

    // Counts layer changes of any object, so indexes sorted by layer know when to sort again.
    internal int LayerChanges;

    /// <summary>True once <see cref="Quit"/> has been called: tear-down code can skip work.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Makes this the world the static facades read on this thread.</summary>
    public void MakeCurrent() => current = this;

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.Attach(this);
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order) i--;
        systems.Insert(i, system);
        systemSnapshot = systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    public T RequireSystem<T>() where T : WorldSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    /// <summary>Creates an object in this world's active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>
    /// Builds objects with creation callbacks held back, then runs every Awake/OnEnable of the batch in execution order.
    /// Scene loads and prefab instantiation go through here.
    /// </summary>
    public void Batch(Action build)
    {
        Lifecycle.Suspend();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.Resume();
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        current = this;
        Clock.BeginFrame(realDeltaSeconds);
        MainThread.Drain();
        RunSystems(0);

        while (Clock.TryBeginFixedStep())
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            RunSystems(1);
            Routines.RunFixedPass();
            Clock.EndFixedStep();
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.RunFramePass();
        Timers.Tick();
        RunSystems(2);

        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdate();
        RunSystems(3);

        Routines.RunEndOfFramePass();
        Lifecycle.FlushDestroyed();
        RunSystems(4);
    }

    void RunSystems(int phase)
    {
        var snapshot = systemSnapshot;
        for (int i = 0; i < snapshot.Length; i++) Guard(snapshot[i], phase);
    }

    static void Guard(WorldSystem system, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: system.BeginFrame(); break;
                case 1: system.FixedStep(); break;
                case 2: system.Update(); break;
                case 3: system.LateUpdate(); break;
                default: system.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error("world", $"{system.GetType().Name}: {e}");
        }
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every behaviour the application is quitting; tear-down code reads <see cref="IsQuitting"/>.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        for (int i = 0; i < Scenes.Loaded.Count; i++) Lifecycle.BroadcastQuit(Scenes.Loaded[i].Roots);
    }

    public void Dispose()
    {
        if (disposed) return;
        Quit();
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            try { systems[i].Dispose(); }
            catch (Exception e) { Log.Error("world", e); }
        }
        foreach (var service in Services.All)
            if (service is IDisposable d) d.Dispose();
        disposed = true;
        if (current == this) current = null;
    }
}
