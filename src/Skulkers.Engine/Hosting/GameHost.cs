using Skulkers.Engine.Core;

namespace Skulkers.Engine.Hosting;

/// <summary>Owns the loop: asks the platform for input and frame time, steps the world, presents it.</summary>
public sealed class GameHost
{
    readonly World world;
    readonly IPlatform platform;

    public GameHost(World world, IPlatform platform)
    {
        this.world = world;
        this.platform = platform;
        platform.Initialize(world);
    }

    /// <summary>Frames stepped so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs until the window closes, the world asks to quit, or <paramref name="maxFrames"/> frames have run (0 for no limit).</summary>
    public void Run(int maxFrames = 0, Func<bool>? stopWhen = null)
    {
        while (maxFrames <= 0 || FramesRun < maxFrames)
        {
            if (!platform.BeginFrame(world)) break;
            world.Step(platform.FrameDeltaSeconds);
            FramesRun++;
            platform.Present(world);
            if (world.QuitRequested || (stopWhen != null && stopWhen())) break;
        }
    }

    /// <summary>Steps one frame; for tests that script input between frames.</summary>
    public void StepOnce()
    {
        platform.BeginFrame(world);
        world.Step(platform.FrameDeltaSeconds);
        FramesRun++;
        platform.Present(world);
    }
}
