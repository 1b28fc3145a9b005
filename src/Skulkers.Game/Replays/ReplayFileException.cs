namespace Skulkers.Game.Replays;

/// <summary>A replay file that cannot be played: damaged, altered, of another version or build.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
