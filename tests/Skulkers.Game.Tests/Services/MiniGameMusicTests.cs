/*
 * Checks that starting the red light game plays the first mini-game track and not a hunter track,
 * using silent clips that differ only in name.
 */
using Skulkers.Engine.Audio;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Tests.MiniGames;

namespace Skulkers.Game.Tests.Services;

public class MiniGameMusicTests
{
    static AudioClip Marker(string name) => new(name, new float[4410]);

    [Fact]
    public void The_red_light_game_plays_its_own_track_not_a_hunter_one()
    {
        using var f = new RedLightFixture();
        var sound = SoundManager.Instance!;
        sound.Data.AudioBgs = [Marker("hunter0"), Marker("hunter1")];
        sound.Data.AudioBgMiniGames = [Marker("rlgl"), Marker("glass"), Marker("candy"), Marker("tug"), Marker("marbles"), Marker("paper")];
        // Nothing may be playing yet, so the clip found afterwards must have been chosen by the
        // start of the game.
        Assert.False(sound.bgMusic!.IsPlaying);

        f.StartGame();
        Assert.Equal(GameState.IN_GAME, f.State);
        Assert.Equal("rlgl", sound.bgMusic.Clip?.Name);
        Assert.Equal(SoundManager.GameSound.BGM, sound.CurrentMusic);
    }
}
