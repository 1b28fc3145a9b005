namespace Skulkers.Game.Services;

/// <summary>The music of each mini-game: the index of its track in <see cref="SoundData.AudioBgMiniGames"/>.</summary>
public enum MiniGameTrack
{
    RedLight = 0, GlassBridge = 1, Candy = 2, Tug = 3, Marbles = 4, PaperHit = 5,
}
