/*
 * Checks that a character spawned by a level has its own AudioSource, silent until Attack starts
 * it with a clip.
 */
using Skulkers.Engine.Audio;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Characters;

public class CharacterSoundTests
{
    [Fact]
    public void A_level_character_plays_its_strike_from_its_own_sound_source()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "roles": [ { "role": "Sword", "amount": 2 } ] }""",
            "##########", "#C......C#", "#........#", "##########"));
        // Each slot gets a silent clip before play starts, so a strike finds one whichever of them
        // it picks. Only playing and a non-null clip are asserted, not which clip.
        var attacks = new AudioClip[7];
        for (int i = 0; i < attacks.Length; i++) attacks[i] = new AudioClip("attack" + i, new float[4410]);
        SoundManager.Instance!.Data.AudioAttacks = attacks;
        f.Play();
        var striker = f.Level.Player!;
        Assert.NotNull(striker.AudioSource);
        Assert.False(striker.AudioSource!.IsPlaying);

        striker.Attack();

        Assert.True(striker.AudioSource.IsPlaying);
        Assert.NotNull(striker.AudioSource.Clip);
    }
}
