/*
 * Plays short sequences of game sounds into a MixScene and measures the rendered result: peak
 * level, loudness at the speakers, limiter gain and music bus gain. The tests first start a music
 * track through MusicPlaying, then trigger effects on the SoundManager and move the scene on with
 * Run. Loudness is taken over a window of scene time, so the sounds must be played and run before
 * that window is read.
 */
using Skulkers.Game.Content.Sounds;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Services.SoundManager;

namespace Skulkers.Game.Tests.Services;

// Scripted moments of play rendered through the real mixer with the game's own clips.
public class SoundMixTests
{
    /// <summary>
    /// Runs 1.5 s after starting the track, so music is already sounding when the caller notes its
    /// start time or takes its reference loudness.
    /// </summary>
    static void MusicPlaying(MixScene scene, GameSound track = GameSound.BGM)
    {
        scene.Manager.PlayFxSound(track);
        scene.Run(1.5f);
    }

    [Fact]
    public void The_last_five_seconds_of_a_timed_level_tick_and_beep_without_clipping_or_piling_up()
    {
        using var scene = new MixScene();
        var sound = scene.Manager;
        MusicPlaying(scene);
        float start = scene.Seconds;
        sound.PlayFxSound(GameSound.ClockTickFaster);
        sound.PlayFootStep();
        sound.SetFootstepSpeed(9f);
        scene.Run(5f, t =>
        {
            // Holds in the first sixtieth of each second only, so at 60 steps a second it fires
            // once a second. One step later the remainder is about 0.01667, just over the limit of
            // 0.01657; the 1e-4 keeps rounding from letting that second step in.
            if (t % 1f < 1f / 60f - 1e-4f)
            {
                sound.PlayFxSound(GameSound.ClockTick);
                sound.PlaySoundOverTime();
            }
        });

        // One short beep a second: the beeps never run into each other.
        Assert.True(sound.Data.AudioOverTime!.Length < 0.5f);
        Assert.True(scene.Peak(start) < scene.Mixer.Limiter.Ceiling + 1e-4f);
        Assert.True(scene.LowestLimiterGain > 0.8f, $"limiter down to {scene.LowestLimiterGain}");
        // Clearly heard, and below the sounds of play (the old beep was the loudest sound in the game, at -3 dB).
        float loudest = scene.SpeakerLoudness(start, start + 5f);
        Assert.InRange(loudest, -26f, SoundLevels.TargetOf(SoundKind.Impact));
    }

    [Fact]
    public void A_burst_of_attacks_a_death_a_multi_kill_and_a_mine_over_music_stays_below_full_scale()
    {
        using var scene = new MixScene();
        var sound = scene.Manager;
        MusicPlaying(scene);
        var attackers = new[] { scene.Speaker("a"), scene.Speaker("b"), scene.Speaker("c") };
        var victim = scene.Speaker("victim");
        float start = scene.Seconds;
        scene.Run(1.5f, t =>
        {
            // Rounding guards against float error: a t of 0.0499999 still gives frame 3, where a
            // plain cast would give 2.
            int frame = (int)MathF.Round(t * 60f);
            if (frame == 0) sound.PlayFxSound(Role.Sword, attackers[0]);
            if (frame == 2) sound.PlayFxSound(Role.Gunner, attackers[1]);
            if (frame == 3) sound.PlayFxSound(Role.Captain, attackers[2]);
            if (frame == 3) sound.PlaySoundDie(victim);
            if (frame == 4) sound.PlayFxSound(Congratulation.MultiKill.DOUBLE_KILL);
            if (frame == 5) sound.PlayFxSound(Other.MineExplode);
        });

        Assert.True(scene.Peak(start) < scene.Mixer.Limiter.Ceiling + 1e-4f);
        // Loud, as a pile-up should be, and the limiter gives the music back once it is over.
        Assert.True(scene.SpeakerLoudness(start, start + 0.5f) > SoundLevels.TargetOf(SoundKind.Impact));
        Assert.True(scene.Mixer.Limiter.Gain > 0.95f);
    }

    [Fact]
    public void A_jingle_over_a_fading_track_cuts_the_track_short_and_sounds_at_its_own_level()
    {
        using var scene = new MixScene();
        var sound = scene.Manager;
        MusicPlaying(scene);
        float start = scene.Seconds;
        // No Run comes between the stop and the jingle, so both take effect from the same moment
        // of the mix.
        sound.StopSound(GameSound.BGM);
        sound.PlayFxSound(LevelResult.Win);
        scene.Run(0.35f);
        Assert.False(sound.bgMusic!.IsPlaying);

        scene.Run(1.5f);
        float jingle = scene.SpeakerLoudness(start, start + sound.Data.AudioWin!.Length);
        Assert.InRange(jingle, SoundLevels.TargetOf(SoundKind.Jingle) - 3f, SoundLevels.TargetOf(SoundKind.Jingle) + 2f);
        Assert.True(scene.Peak(start) < scene.Mixer.Limiter.Ceiling + 1e-4f);
    }

    [Fact]
    public void Music_makes_room_for_a_reward_and_comes_back_after_it()
    {
        using var scene = new MixScene();
        var sound = scene.Manager;
        MusicPlaying(scene, GameSound.Lobby);
        // The last second of the 1.5 s already played is the reference for the loudness after the
        // reward.
        float before = scene.SpeakerLoudness(scene.Seconds - 1f, scene.Seconds);
        sound.PlaySoundReward();
        scene.Run(0.3f);
        Assert.Equal(JingleDuckLevel, scene.Mixer.MusicBusGain, 2);

        scene.Run(sound.Data.AudioReward!.Length + 1f);
        // Compared without tolerance: the gain has to arrive back at 1, not just come near it.
        Assert.Equal(1f, scene.Mixer.MusicBusGain);
        Assert.True(sound.bgMusic!.IsPlaying);
        // The two windows fall on different passages of the track, so they are compared within 6
        // either way and not for equality.
        Assert.InRange(scene.SpeakerLoudness(scene.Seconds - 1f, scene.Seconds), before - 6f, before + 6f);
    }
}
