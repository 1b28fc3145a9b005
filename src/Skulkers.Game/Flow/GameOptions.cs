namespace Skulkers.Game.Flow;

/// <summary>How the executable asked the game to run.</summary>
public sealed record GameOptions(bool Headless = false, bool Autoplay = false, int Levels = 0);
