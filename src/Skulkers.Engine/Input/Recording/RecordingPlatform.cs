using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Input.Recording;

/// <summary>
/// Runs a platform as usual and keeps every frame's outside inputs (input, frame length, screen size, network,
/// clock) as a compact stream, so the run can be replayed exactly.
/// </summary>
public sealed class RecordingPlatform : IPlatform, IInputTap
{
    readonly IPlatform inner;
    readonly FrameEnvironment environment;
    readonly InputFrame previous = new();
    readonly MemoryStream stream = new();
    readonly BinaryWriter writer;

    public RecordingPlatform(IPlatform inner, FrameEnvironment environment)
    {
        this.inner = inner;
        this.environment = environment;
        previous.CopyFrom(environment.Current);
        writer = new BinaryWriter(stream);
    }

    /// <summary>The platform underneath (the window, or none).</summary>
    public IPlatform Inner => inner;

    /// <summary>Called after each frame is recorded, before it is drawn (the world is as a replay would leave it).</summary>
    public Action<World>? FrameRecorded { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    public bool IsHeadless => inner.IsHeadless;

    public float FrameDeltaSeconds => inner.FrameDeltaSeconds;

    public void Initialize(World world)
    {
        inner.Initialize(world);
        world.RequireSystem<InputSystem>().Tap = this;
    }

    public bool BeginFrame(World world)
    {
        if (!inner.BeginFrame(world)) return false;
        var frame = environment.Current;
        environment.FrameNumber++;
        frame.DeltaSeconds = inner.FrameDeltaSeconds;
        var screen = RenderRegistry.Of(world);
        frame.ScreenWidth = screen.ScreenWidth;
        frame.ScreenHeight = screen.ScreenHeight;
        frame.WallSeconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return true;
    }

    public void AfterFeed(InputState state) => state.CaptureTo(environment.Current);

    public void Present(World world)
    {
        // The frame is written after it ran, so a network answer asked for during the step is in it.
        InputFrameCodec.Write(writer, previous, environment.Current);
        previous.CopyFrom(environment.Current);
        FrameCount++;
        FrameRecorded?.Invoke(world);
        inner.Present(world);
    }

    /// <summary>The first <paramref name="frames"/> frames' bytes (all of them by default).</summary>
    public byte[] FrameBytes(int frames = -1)
    {
        writer.Flush();
        if (frames < 0 || frames >= FrameCount) return stream.ToArray();
        // Frames vary in length, so a prefix is found by reading the stream back.
        var copy = stream.ToArray();
        using var reader = new BinaryReader(new MemoryStream(copy));
        var scratch = new InputFrame();
        for (int i = 0; i < frames; i++) InputFrameCodec.Read(reader, scratch);
        return copy.AsSpan(0, (int)reader.BaseStream.Position).ToArray();
    }

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void Dispose()
    {
        writer.Dispose();
        inner.Dispose();
    }
}
