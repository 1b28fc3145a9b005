using Skulkers.Engine.Core;

namespace Skulkers.Engine.Hosting;

/// <summary>No window: every frame lasts exactly <see cref="FrameDeltaSeconds"/>, so runs are reproducible.</summary>
public sealed class HeadlessPlatform(float frameDeltaSeconds = 1f / 60f) : IPlatform
{
    public bool IsHeadless => true;

    public float FrameDeltaSeconds { get; } = frameDeltaSeconds;

    public void Initialize(World world) { }

    public bool BeginFrame(World world) => true;

    public void Present(World world) { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
