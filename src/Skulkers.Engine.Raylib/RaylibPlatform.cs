using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input;
using Skulkers.Engine.Raylib.Audio;
using Skulkers.Engine.Raylib.Input;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// The desktop window: 540x960 portrait, resizable, F11 toggles fullscreen, vsync and a 60 fps cap. Draws the
/// world, then the overlay passes (UI); feeds the window's input; streams audio. Esc is left to the game.
/// Registered as a world service so UI and effects can add their passes.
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

    /// <summary>Multisampling costs little here and keeps the low-poly edges clean.</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Off for benchmarks that measure frame time rather than the monitor's rate.</summary>
    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    public bool IsHeadless => false;

    public float FrameDeltaSeconds { get; private set; } = 1f / 60f;

    /// <summary>When set, every frame advances the game by this many seconds whatever the wall clock did (window tests, replays).</summary>
    public float? FixedFrameSeconds { get; set; }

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
        var flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(Width, Height, "Skulkers");
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(TargetFps);
        open = true;
        renderer = new WorldRenderer(world.ContentRoot);
        renderer.AddPass(new Particles.ParticlePass());
        audio = new RaylibAudioOutput(world);
        world.RequireSystem<InputSystem>().Source = input;
        world.Services.Register(this);
    }

    public bool BeginFrame(World world)
    {
        if (Raylib_cs.Raylib.WindowShouldClose()) return false;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        float dt = Raylib_cs.Raylib.GetFrameTime();
        // The first frame and long stalls (window drags) would otherwise arrive as one huge step.
        FrameDeltaSeconds = FixedFrameSeconds ?? (dt > 0f ? MathF.Min(dt, 0.1f) : 1f / 60f);
        // Game code converts screen points during the step, before this frame is drawn: give it this frame's size.
        RenderRegistry.Of(world).SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        audio?.Pump();
        return true;
    }

    public void Present(World world)
    {
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame(world);
        Raylib_cs.Raylib.EndDrawing();
    }

    void DrawFrame(World world)
    {
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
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
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.EndDrawing();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        audio?.Dispose();
        renderer?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
