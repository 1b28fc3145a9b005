namespace Skulkers;

/// <summary>What the player asked for on the command line. <paramref name="ContentRoot"/> is for tests: another content folder.</summary>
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
    bool NoAnalytics = false);
