namespace Skulkers.Game.Flow;

/// <summary>How the executable asked the game to run.</summary>
/// <param name="StartScene">Build-list scene to open on instead of the stored record's; null plays the schedule.</param>
/// <param name="Replayable">The run is recorded or replayed: loads take fixed steps, as in headless runs.</param>
/// <param name="Watch">Reload the level being played when its file changes on disk.</param>
public sealed record GameOptions(bool Headless = false, bool Autoplay = false, int Levels = 0, string? StartScene = null, bool Replayable = false, bool Watch = false);
