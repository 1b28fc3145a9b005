using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input;
using Skulkers.Engine.Raylib.Audio;
using Skulkers.Engine.Raylib.Diagnostics;
using Skulkers.Engine.Raylib.Input;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// The desktop window: 540x960 portrait, resizable, the fullscreen key (F11 unless rebound) toggles fullscreen, vsync and a 60 fps cap. Draws the
/// world, then the overlay passes (UI); feeds the window's input; streams audio. Esc is left to the game; F3 shows
/// the frame-time readout. Registered as a world service so UI and effects can add their passes.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly List<IOverlayPass> overlays = new();
    readonly RaylibInputSource input = new();
    WorldRenderer? renderer;
    RaylibAudioOutput? audio;
    World? world;
    bool open;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>
    /// Multisampling keeps the low-poly edges clean and costs little on a GPU, but nearly doubles the frame on
    /// software GL; by default it follows the GL the window gets.
    /// </summary>
    public AntialiasMode Antialias { get; init; } = AntialiasMode.Auto;

    /// <summary>Whether the window ended up multisampled, once open.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The GL's own name for itself, once the window is open.</summary>
    public string GlRendererName { get; private set; } = "unknown";

    /// <summary>Off for benchmarks that measure frame time rather than the monitor's rate.</summary>
    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    public bool IsHeadless => false;

    public float FrameDeltaSeconds { get; private set; } = 1f / 60f;

    /// <summary>When set, every frame advances the game by this many seconds whatever the wall clock did (window tests, replays).</summary>
    public float? FixedFrameSeconds { get; set; }

    /// <summary>Time from one frame's start to the next, for every frame the window ran.</summary>
    public FrameTimeStats FrameTimes { get; } = new();

    /// <summary>The F3 readout.</summary>
    public FrameStatsOverlay StatsOverlay { get; } = new();

    long frameStart, workEnd;

    /// <summary>The 3D renderer, once the window is open.</summary>
    public WorldRenderer Renderer => renderer ?? throw new InvalidOperationException("The window is not open.");

    public void AddOverlay(IOverlayPass pass)
    {
        overlays.Add(pass);
        overlays.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveOverlay(IOverlayPass pass) => overlays.Remove(pass);

    public void AddWorldPass(IWorldPass pass) => Renderer.AddPass(pass);

    public void Initialize(World world)
    {
        if (!DisplayCheck.HasDisplay(out var reason)) throw new InvalidOperationException($"Cannot open a window: {reason}.");
        this.world = world;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow();
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(TargetFps);
        open = true;
        DrawCallCounter.Install();
        renderer = new WorldRenderer(world.ContentRoot);
        renderer.AddPass(new Particles.ParticlePass());
        audio = new RaylibAudioOutput(world);
        world.RequireSystem<InputSystem>().Source = input;
        world.Services.Register(this);
    }

    // Multisampling is chosen when the window is made, but whether the GL is software is only known once a context
    // exists: the window is first made hidden and without samples, and is made again (still unseen) only when
    // multisampling is wanted. Software GL, the case where it is not, keeps the first window. Either is shown with the first frame.
    void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        WindowFlags.Set(flags | ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(Width, Height, "Skulkers");
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        GlRendererName = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(GlRendererName);
        bool wanted = Antialias == AntialiasMode.On || (Antialias == AntialiasMode.Auto && !software);
        string gl = $"{(software ? "software" : "hardware")} GL: {GlRendererName}";
        if (!wanted)
        {
            Log.Info("render", Antialias == AntialiasMode.Off ? $"MSAA off (set off); {gl}" : $"MSAA off: {gl}");
            return;
        }
        using (DisplayHold.Take())
        {
            Raylib_cs.Raylib.CloseWindow();
            WindowFlags.Set(flags | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
            Raylib_cs.Raylib.InitWindow(Width, Height, "Skulkers");
            if (!Raylib_cs.Raylib.IsWindowReady())
            {
                // Some drivers offer no multisampled surface: the game still runs, with rougher edges.
                WindowFlags.Set(flags | ConfigFlags.HiddenWindow);
                Raylib_cs.Raylib.InitWindow(Width, Height, "Skulkers");
                if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
                Log.Warning("render", $"MSAA off: no multisampled window on this GL; {gl}");
                return;
            }
        }
        Multisampled = true;
        Log.Info("render", Antialias == AntialiasMode.On ? $"MSAA 4x on (set on); {gl}" : $"MSAA 4x on: {gl}");
    }

    public bool BeginFrame(World world)
    {
        if (Raylib_cs.Raylib.WindowShouldClose()) return false;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (frameStart != 0)
        {
            double frameMs = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            FrameTimes.Record(frameMs);
            StatsOverlay.Record(frameMs, System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, workEnd).TotalMilliseconds, DrawCallCounter.LastFrame);
        }
        frameStart = now;
        // The fullscreen key can be rebound: it is read from the input the world saw last frame.
        if (world.GetSystem<InputSystem>()?.State.GetActionDown(InputAction.Fullscreen) == true)
        {
            // The window changes size only between frames, not under one still waiting for its swap.
            FinishFrame();
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F3)) StatsOverlay.Visible = !StatsOverlay.Visible;
        float dt = Raylib_cs.Raylib.GetFrameTime();
        // The first frame and long stalls (window drags) would otherwise arrive as one huge step.
        FrameDeltaSeconds = FixedFrameSeconds ?? (dt > 0f ? MathF.Min(dt, 0.1f) : 1f / 60f);
        // Game code converts screen points during the step, before this frame is drawn: give it this frame's size.
        RenderRegistry.Of(world).SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        audio?.Pump();
        return true;
    }

    /// <summary>
    /// Draws the frame and sends it to the GL, but leaves the swap to the next <see cref="Present"/> (or to
    /// <see cref="FinishFrame"/>): software GL rasterises on its own threads once the frame is sent, so the next step
    /// of the game runs while the picture is being filled instead of before it is begun. The swap still comes before
    /// the next frame is drawn, and reads the input as it always did, once a frame.
    /// </summary>
    public void Present(World world)
    {
        FinishFrame();
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame(world);
        StatsOverlay.Draw(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        DrawCallCounter.EndFrame();
        GlSubmit.Now();
        pending = true;
        workEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        // The first frame is what maps the window: it goes out at once.
        if (!Shown || !SwapLate) FinishFrame();
    }

    bool pending;

    /// <summary>Whether a frame's swap waits for the next frame (true) or follows its drawing at once (for comparing).</summary>
    public bool SwapLate { get; set; } = true;

    /// <summary>Whether a frame has been drawn and sent but not yet swapped onto the window.</summary>
    public bool FramePending => pending;

    /// <summary>Swaps the frame drawn last onto the window, if it is still waiting; for code that draws by itself next.</summary>
    public void FinishFrame()
    {
        if (!pending) return;
        pending = false;
        Raylib_cs.Raylib.EndDrawing();
        if (!Shown && world != null) ShowWindow(world);
    }


    /// <summary>False until the first frame has been drawn: the window stays unmapped until it has a picture to show.</summary>
    public bool Shown { get; private set; }

    // The start-up (content, boot scene, splash) takes a moment after the window is made; a window mapped at once
    // would show black for that long. It is mapped once the first frame is drawn, and that frame is drawn once more
    // into the mapped window, since a swap made while unmapped need not reach the screen.
    void ShowWindow(World world)
    {
        Shown = true;
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame(world);
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndDrawing();
    }

    void DrawFrame(World world)
    {
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        GlDepth.ClearAll(Raylib_cs.Color.Black);
        renderer!.Render(world, w, h);
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].Draw(world, w, h); }
            catch (Exception e) { Log.Error("render", $"{overlays[i].GetType().Name}: {e}"); }
        }
    }

    /// <summary>Draws the current state once more and writes it as a PNG (folders are kept, unlike the library's own screenshot call).</summary>
    public bool SaveScreenshot(string path)
    {
        if (!open || world == null) return false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Error("host", $"Could not make the folder for {path}: {e.Message}");
            return false;
        }
        // Read the frame before it is swapped away: after the swap the back buffer's contents are undefined.
        FinishFrame();
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame(world);
        StatsOverlay.Draw(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        DrawCallCounter.Flush();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.EndDrawing();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (!open) return;
        FinishFrame();
        open = false;
        audio?.Dispose();
        renderer?.Dispose();
        DrawCallCounter.Uninstall();
        Raylib_cs.Raylib.CloseWindow();
    }
}
