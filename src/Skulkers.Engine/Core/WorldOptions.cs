namespace Skulkers.Engine.Core;

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's generator; the same seed and inputs give the same run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder holding build.json, scenes and data; defaults to content/ beside the program.</summary>
    public string? ContentRoot { get; init; }

    public string BootSceneName { get; init; } = "Boot";

    /// <summary>Adds a sink writing to standard error.</summary>
    public bool ConsoleLog { get; init; }
}
