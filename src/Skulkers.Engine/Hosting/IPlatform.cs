using Skulkers.Engine.Core;

namespace Skulkers.Engine.Hosting;

/// <summary>What a host needs from a platform: a window (or none), its input, drawing and the frame clock.</summary>
public interface IPlatform : IDisposable
{
    /// <summary>True when there is no window, renderer or audio device.</summary>
    bool IsHeadless { get; }

    /// <summary>Prepares the platform for a world: opens the window, registers its systems and services.</summary>
    void Initialize(World world);

    /// <summary>Reads window events and input for the coming frame; false when the player closed the window.</summary>
    bool BeginFrame(World world);

    /// <summary>Real seconds the coming frame covers.</summary>
    float FrameDeltaSeconds { get; }

    /// <summary>Draws the world after its frame ran.</summary>
    void Present(World world);

    /// <summary>Writes the last presented frame to a PNG file; false when the platform cannot.</summary>
    bool SaveScreenshot(string path);
}
