using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Input.Recording;

/// <summary>
/// Runs a platform (a window, or none) but takes every frame's outside inputs from a recording: the window's own
/// input is replaced, and the run ends when the recorded frames do.
/// </summary>
public sealed class ReplayPlatform : IPlatform, IInputTap
{
    readonly IPlatform inner;
    readonly FrameEnvironment environment;
    readonly BinaryReader reader;
    readonly int frameCount;

    public ReplayPlatform(IPlatform inner, FrameEnvironment environment, byte[] frames, int frameCount)
    {
        this.inner = inner;
        this.environment = environment;
        this.frameCount = frameCount;
        reader = new BinaryReader(new MemoryStream(frames, writable: false));
    }

    public IPlatform Inner => inner;

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => FramesPlayed >= frameCount;

    /// <summary>True when the platform stopped the run (the window was closed) before the recording ended.</summary>
    public bool Closed { get; private set; }

    /// <summary>Set when the recorded stream ended early or held bad data.</summary>
    public string? Problem { get; private set; }

    /// <summary>Frames before this one are stepped without drawing, to reach the part worth watching quickly.</summary>
    public int PresentFromFrame { get; set; }

    public bool IsHeadless => inner.IsHeadless;

    public float FrameDeltaSeconds => environment.Current.DeltaSeconds;

    public void Initialize(World world)
    {
        inner.Initialize(world);
        world.RequireSystem<InputSystem>().Tap = this;
    }

    public bool BeginFrame(World world)
    {
        if (Finished || Problem != null) return false;
        if (!inner.BeginFrame(world))
        {
            Closed = true;
            return false;
        }
        try
        {
            InputFrameCodec.Read(reader, environment.Current);
        }
        catch (EndOfStreamException)
        {
            Problem = $"the recorded input ends after {FramesPlayed} of {frameCount} frames";
            return false;
        }
        environment.FrameNumber++;
        FramesPlayed++;
        RenderRegistry.Of(world).SetScreenSize(environment.Current.ScreenWidth, environment.Current.ScreenHeight);
        return true;
    }

    public void AfterFeed(InputState state) => state.RestoreFrom(environment.Current);

    public void Present(World world)
    {
        if (FramesPlayed >= PresentFromFrame) inner.Present(world);
    }

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void Dispose()
    {
        reader.Dispose();
        inner.Dispose();
    }
}
