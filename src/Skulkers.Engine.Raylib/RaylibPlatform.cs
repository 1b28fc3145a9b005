using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;

namespace Skulkers.Engine.Raylib;

/// <summary>The desktop window: a resizable portrait window drawn with raylib.</summary>
public sealed class RaylibPlatform : IPlatform
{
    bool open;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    public bool IsHeadless => false;

    public float FrameDeltaSeconds { get; private set; } = 1f / 60f;

    public void Initialize(World world)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(Width, Height, "Skulkers");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(60);
        open = true;
    }

    public bool BeginFrame(World world)
    {
        if (Raylib_cs.Raylib.WindowShouldClose()) return false;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleFullscreen();
        float dt = Raylib_cs.Raylib.GetFrameTime();
        FrameDeltaSeconds = dt > 0f ? dt : 1f / 60f;
        return true;
    }

    public void Present(World world)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Color(120, 190, 235, 255));
        int w = Raylib_cs.Raylib.GetScreenWidth();
        const string title = "Skulkers";
        int tw = Raylib_cs.Raylib.MeasureText(title, 48);
        Raylib_cs.Raylib.DrawText(title, (w - tw) / 2, 120, 48, Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (!open) return;
        Raylib_cs.Raylib.CloseWindow();
        open = false;
    }
}
