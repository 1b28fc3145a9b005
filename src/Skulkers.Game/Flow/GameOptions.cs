namespace Skulkers.Game.Flow;

/// <summary>How the executable asked the game to run.</summary>
/// <param name="StartScene">Build-list scene to open on instead of the stored record's; null plays the schedule.</param>
/// <param name="Replayable">The run is recorded or replayed: loads take fixed steps, as in headless runs.</param>
public sealed record GameOptions(bool Headless = false, bool Autoplay = false, int Levels = 0, string? StartScene = null, bool Replayable = false);
