/*
 * Checks that a strike sound is captioned by who makes it: the player's own sword gives no line,
 * while other characters' strikes and the player's death do. The level is built from a text map by
 * the fixture's Open, and characters other than the player come from AnAI. Sounds are played
 * directly on the SoundManager with a character's audio source, then the strip is read after a
 * step.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui.Accessibility;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.Ui.Accessibility;

public class StrikeCaptionTests
{
    [Fact]
    public void Another_characters_strike_is_captioned_the_players_own_is_not()
    {
        using var f = Open("########", "#C....C#", "#......#", "#C....C#", "########");
        // The caption setting is static, so it is put back in the finally block even when an
        // assertion throws.
        try
        {
            AccessibilitySettings.SetCaptions(f.World.Services.Get<IKeyValueStore>(), true);
            var strip = GameManager.Instance!.UiController!.CaptionStrip;
            var sound = SoundManager.Instance!;
            // Characters are made without a voice of their own; give these one, as a strike sound needs.
            var player = f.Level.Player!;
            // Adds a source only if there is none. The source is all that differs between the two
            // sword calls below, so it has to belong to the right character.
            player.audioSource ??= player.SceneObject.AddComponent<AudioSource>();
            var sword = AnAI(f);
            sword.audioSource ??= sword.SceneObject.AddComponent<AudioSource>();
            var gunner = AnAI(f, 1);
            gunner.audioSource ??= gunner.SceneObject.AddComponent<AudioSource>();
            sound.PlayFxSound(Role.Sword, player.audioSource);
            f.Step();
            Assert.Equal(0, strip.Count);
            sound.PlayFxSound(Role.Sword, sword.audioSource);
            f.Step();
            Assert.Equal("[ENEMY ATTACKING]", strip.Line(0));
            // With the death this makes three captions for a strip of two lines, so the earlier
            // attack line drops out and the gunshot moves to index 0.
            sound.PlayFxSound(Role.Gunner, gunner.audioSource);
            sound.PlaySoundDie(null, isPlayer: true);
            f.Step();
            Assert.Equal("[GUNSHOT]", strip.Line(0));
            Assert.Equal("[YOU DIED]", strip.Line(1));
        }
        finally
        {
            AccessibilitySettings.Load(new InMemoryKeyValueStore());
        }
    }
}
