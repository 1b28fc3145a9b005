namespace Skulkers;

/// <summary>What the player asked for on the command line. <paramref name="ContentRoot"/> is for tests: another content folder.</summary>
/// <param name="Record">Write a replay of the run to this file at exit.</param>
/// <param name="Replay">Play this replay file back and check the world at its end.</param>
/// <param name="Watch">Reload the level being played when its file changes.</param>
public sealed record CommandLineOptions(
    bool Headless,
    int Frames,
    int Seed,
    string? DataDir,
    string? Screenshot,
    bool Autoplay,
    int Levels,
    bool Summary,
    string? Scene = null,
    string? ContentRoot = null,
    string? ExportSounds = null,
    string? RemoteConfig = null,
    bool NoAnalytics = false,
    string? Record = null,
    string? Replay = null,
    bool Watch = false)
{
    /// <summary>Window mode: no vsync and no frame cap.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Window mode: "auto", "on" or "off" multisampling.</summary>
    public string Msaa { get; init; } = "auto";
}
