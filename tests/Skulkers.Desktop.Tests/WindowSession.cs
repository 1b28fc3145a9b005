using System.Runtime.InteropServices;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using EngineColor = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Desktop.Tests;

/// <summary>A real window around a fresh world for one test; skips the test when there is no display.</summary>
internal sealed class WindowSession : IDisposable
{
    WindowSession(World world, RaylibPlatform platform, GameHost host)
    {
        World = world;
        Platform = platform;
        Host = host;
    }

    public World World { get; }
    public RaylibPlatform Platform { get; }
    public GameHost Host { get; }

    /// <summary>Reports the calling test as skipped (saying why) when no display is available.</summary>
    public static void SkipWithoutDisplay()
    {
        if (DisplayCheck.HasDisplay(out var reason)) return;
        Console.WriteLine($"no display: window test skipped ({reason})");
        throw new SkipException($"No display ({reason}); run under xvfb-run to open windows.");
    }

    /// <summary>A window around a fresh world; the calling test is skipped when no display is available.</summary>
    public static WindowSession Open()
    {
        SkipWithoutDisplay();
        HoldDisplay();
        // Tests need no sound card: the mixer keeps time silently.
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        var world = new World(new WorldOptions { Seed = 1 });
        var platform = new RaylibPlatform();
        var host = new GameHost(world, platform);
        return new WindowSession(world, platform, host);
    }

    static IntPtr keeper;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    // A virtual X server resets when its last client leaves, and a window opened during the reset fails (and the
    // window library then ends the process). One connection held for the whole run keeps the server up.
    static void HoldDisplay()
    {
        if (keeper != IntPtr.Zero || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            // A reset may be under way right now (another window just closed): wait it out.
            for (int attempt = 0; attempt < 20 && keeper == IntPtr.Zero; attempt++)
            {
                keeper = XOpenDisplay(null);
                if (keeper == IntPtr.Zero) Thread.Sleep(100);
            }
        }
        catch (DllNotFoundException) { }
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.StepOnce();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Run(1);
        }
        throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames");
    }

    /// <summary>Where a game's pictures are kept for looking at: $SKULKERS_SHOTS, else the temp folder's skulkers-<paramref name="game"/>.</summary>
    public static string ShotFolder(string game) => Environment.GetEnvironmentVariable("SKULKERS_SHOTS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(Path.GetTempPath(), "skulkers-" + game);

    /// <summary>Keeps a picture of the window as <paramref name="name"/>.png in <paramref name="folder"/>.</summary>
    public void SaveShot(string folder, string name)
    {
        using var shot = Capture();
        File.Copy(shot.Path, Path.Combine(folder, name + ".png"), true);
    }

    /// <summary>Saves a screenshot and reads it back.</summary>
    public Shot Capture()
    {
        string path = Path.Combine(Path.GetTempPath(), "skulkers-tests", Guid.NewGuid().ToString("N"), "shot.png");
        Assert.True(Platform.SaveScreenshot(path), "the screenshot was not written");
        return new Shot(path);
    }

    public void Dispose()
    {
        Platform.Dispose();
        World.Dispose();
    }
}

/// <summary>A PNG read back with the window library.</summary>
internal sealed class Shot : IDisposable
{
    readonly Image image;

    public Shot(string path)
    {
        Path = path;
        Assert.True(File.Exists(path), $"{path} is missing");
        image = Raylib_cs.Raylib.LoadImage(path);
    }

    public string Path { get; }
    public int Width => image.Width;
    public int Height => image.Height;

    public EngineColor At(float x, float y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, (int)x, (int)y);
        return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(image);
}
