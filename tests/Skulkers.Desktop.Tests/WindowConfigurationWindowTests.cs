/*
 * Opens four windows one after another in the same process and checks that multisampling and vsync
 * follow each window's own settings. Each round builds a world and a platform, steps one frame,
 * and compares the settings with what the platform, the graphics context and the window report.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Rendering;

namespace Skulkers.Desktop.Tests;

/// <summary>Each window of a run is made from its own settings, whatever the window before it asked for.</summary>
[Collection("Window")]
public class WindowConfigurationWindowTests
{
    [SkippableFact]
    public void A_window_without_multisampling_after_a_multisampled_one_gets_single_samples_and_vsync_as_asked()
    {
        WindowSession.SkipWithoutDisplay();
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        // Antialiasing flips on every round, while vsync flips, stays, then flips, so all four
        // combinations occur.
        foreach (var (mode, vsync) in new[] { (AntialiasMode.On, true), (AntialiasMode.Off, false), (AntialiasMode.On, false), (AntialiasMode.Off, true) })
        {
            using var world = new World(new WorldOptions { Seed = 1 });
            // Disposed at the end of each round, before the next platform is made.
            using var platform = new RaylibPlatform { Antialias = mode, VSync = vsync, FixedFrameSeconds = 1f / 60f };
            var host = new GameHost(world, platform);
            host.StepOnce();
            bool on = mode == AntialiasMode.On;
            Assert.Equal(on, platform.Multisampled);
            Assert.Equal(on, GlInfo.Samples() > 1);
            Assert.Equal(vsync, (bool)Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint));
        }
    }
}
