/*
 * Drives SoundManager through its public calls and checks which clip plays, on which source and
 * how loudly. The nested Fixture builds a world with stored settings, a manager whose clips are
 * recognisable by name and level, and a separate source that stands for a caller. Tests then play
 * or stop an id, step the world where a fade has to move on, and look at the sources or at one
 * rendered sample. The theory tables pair ids with clip names, in which a final digit is a slot in
 * an array or list. A few tests skip the Fixture because they need a manager without clips, or
 * none at all.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Services.SoundManager;

namespace Skulkers.Game.Tests.Services;

public class SoundManagerTests
{
    // Each clip is a constant level, so one rendered frame tells how loud what plays is; levels repeat after
    // ten clips, which is fine because every level check plays one clip at a time.
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Maps each made clip back to the field or slot it fills, so that a failed check names the
        /// clip.
        /// </summary>
        readonly Dictionary<AudioClip, string> names = new();
        float nextLevel = 1f / 1024f;

        public Fixture(bool sound = true, bool music = true)
        {
            Test = new GameTestWorld();
            Store = new InMemoryKeyValueStore();
            // Settings and services must be in place before the manager is added, because it
            // applies the stored values when it starts.
            Store.SetInt("SoundSetting", sound ? 1 : 0);
            Store.SetInt("MusicSetting", music ? 1 : 0);
            World.Services.Register<IKeyValueStore>(Store);
            World.Services.Register<IAnalytics>(Analytics);
            Manager = World.CreateObject("SoundManager").AddComponent<SoundManager>();
            var d = Manager.Data;
            foreach (var field in typeof(SoundData).GetFields())
            {
                // Arrays get three clips named by slot, so AudioAttacks becomes AudioAttacks0,
                // AudioAttacks1 and AudioAttacks2, the form the theory tables use.
                if (field.FieldType == typeof(AudioClip)) field.SetValue(d, Clip(field.Name));
                else if (field.FieldType == typeof(AudioClip[])) field.SetValue(d, new[] { Clip(field.Name + "0"), Clip(field.Name + "1"), Clip(field.Name + "2") });
            }
            // This is a list and not an array, so the loop above passes it by.
            d.ListAudioCollects = [Clip("Collect0"), Clip("Collect1")];
            Caller = World.CreateObject("Caller").AddComponent<AudioSource>();
            // Keeps the caller's source silent until a test plays something on it, so that it adds
            // nothing to Level.
            Caller.PlayOnAwake = false;
            Test.Step();
        }

        public GameTestWorld Test { get; }
        public World World => Test.World;
        public InMemoryKeyValueStore Store { get; }
        public LocalAnalytics Analytics { get; } = new();
        public SoundManager Manager { get; }
        public SoundData Data => Manager.Data;
        public AudioSource Caller { get; }

        AudioClip Clip(string name)
        {
            var clip = new AudioClip(name, Enumerable.Repeat(nextLevel, 44100 * 3).ToArray());
            names[clip] = name;
            // Levels run 1/1024, 1/512 and so on up to 1/2, then start over because 1 is past the
            // limit. Powers of two are exact in a float, and none of them is zero, so a playing
            // clip differs from silence.
            nextLevel *= 2f;
            if (nextLevel > 0.5f) nextLevel = 1f / 1024f;
            return clip;
        }

        public string NameOf(AudioClip? clip) => clip == null ? "(none)" : names[clip];

        /// <summary>What comes out of the speakers right now, as one mono sample.</summary>
        public float Level()
        {
            var frame = new float[1];
            AudioMixerSystem.Of(World).Render(frame, 1, 44100);
            return frame[0];
        }

        /// <summary>
        /// A null clip gives 0, the same level as silence.
        /// </summary>
        public static float LevelOf(AudioClip? clip) => clip?.Samples[0] ?? 0f;

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Clip names are field names, or a field name and a slot: AudioSingleKills2 is slot 2 of
    /// AudioSingleKills, and Collect1 is slot 1 of ListAudioCollects.
    /// </summary>
    public static TheoryData<Enum, string> EffectsOneShots => new()
    {
        { LevelResult.Win, "AudioWin" },
        { LevelResult.Lose, "AudioLose" },
        { Congratulation.SingleKill.PERFECT, "AudioSingleKills2" },
        { Congratulation.MultiKill.MULTI_KILL, "AudioMultiKills1" },
        { GameSound.Spin, "AudioSpinWheel" },
        { GameSound.ClockTick, "AudioClockTick" },
        { GameSound.TimeOver, "AudioTimeOver" },
        { GameSound.Tap_Tug, "AudioTapTug" },
        { GameSound.Slap, "AudioSlap" },
        { GameSound.MarbleThrow, "AudioMarbleThrow" },
        { GameSound.Marble_Landing, "AudioMarbleLanding" },
        { GameSound.Power_Click, "AudioPowerClick" },
        { Other.MineExplode, "AudioMineExplode" },
        { Other.ObjectExploded, "ObjectExploded" },
        { Other.TrapImpact, "AudioTrapImpact" },
        { Other.ImpactBall, "AudioTrapImpactBall" },
        { Other.CannonShoot, "AudioTrapCannon" },
        { Other.Tugging_Win, "AudioTugWin" },
        { TypeSoundIngame.PICK_COIN, "Collect0" },
        { TypeSoundIngame.COLLECT_SPEED, "Collect1" },
    };

    [Theory]
    [MemberData(nameof(EffectsOneShots))]
    public void Ids_play_their_clip_once_over_the_effects_channel(Enum id, string clip)
    {
        using var f = new Fixture();
        f.Manager.PlayFxSound(id);
        // Tries the name as a plain field first. Collect0 and AudioMultiKills1 are no AudioClip
        // fields, so they fall through to the list or the array, where the last character minus
        // '0' gives the slot.
        var expected = typeof(SoundData).GetField(clip)?.GetValue(f.Data) as AudioClip
            ?? (clip.StartsWith("Collect") ? f.Data.ListAudioCollects[clip[^1] - '0'] : FromArray(f.Data, clip));
        // Six decimals are enough to tell levels apart, since the smallest is about 0.000977 and
        // each is double the one before.
        Assert.Equal(Fixture.LevelOf(expected), f.Level(), 6);
        Assert.Equal(id, f.Manager.LastFx);
    }

    /// <summary>
    /// Cuts off the last character for the field name, so AudioMultiKills1 reads slot 1 of
    /// AudioMultiKills. This works for single-digit slots only.
    /// </summary>
    static AudioClip FromArray(SoundData d, string clip) =>
        ((AudioClip[])typeof(SoundData).GetField(clip[..^1])!.GetValue(d)!)[clip[^1] - '0'];

    /// <summary>
    /// Ids that are played with a source of the caller's. The names are compared with those the
    /// Fixture recorded, so slots carry their digit here too.
    /// </summary>
    public static TheoryData<Enum, string> CallerSourceSounds => new()
    {
        { Role.Assassin, "AudioAttacks2" },
        { BreakableObjectSound.Candy, "BreakableObjectSounds2" },
        { Other.FireExtinguished, "AudioFireExtinguished" },
        { Other.Teleport, "AudioTeleport" },
        { Other.TeleportAppear, "AudioTeleportAppear" },
        { Other.Tugging, "AudioTugging" },
        { Other.GlassBreak, "GlassBreak" },
        { Other.GlassLanding, "GlassLanding" },
        { Other.Jump, "Jump" },
        { Other.PuddleFall, "AudioPuddleFall" },
        { Other.Push, "Push" },
        { Other.PushFall, "PushFall" },
    };

    [Theory]
    [MemberData(nameof(CallerSourceSounds))]
    public void Positional_ids_play_on_the_callers_source(Enum id, string clip)
    {
        using var f = new Fixture();
        f.Manager.PlayFxSound(id, f.Caller);
        Assert.True(f.Caller.IsPlaying);
        Assert.Equal(clip, f.NameOf(f.Caller.Clip));
    }

    [Fact]
    public void A_callers_source_plays_one_sound_at_a_time_at_the_effects_volume()
    {
        using var f = new Fixture();
        // An odd volume set beforehand shows that playing overwrites it with the effects volume,
        // here 1.
        f.Caller.Volume = 0.3f;
        f.Manager.PlayFxSound(Other.GlassBreak, f.Caller);
        f.Manager.PlayFxSound(Other.Jump, f.Caller);
        Assert.Equal("Jump", f.NameOf(f.Caller.Clip));
        Assert.Equal(1f, f.Caller.Volume);
        // If the glass were still sounding, the rendered sample would be the sum of both levels.
        Assert.Equal(Fixture.LevelOf(f.Data.Jump), f.Level(), 6);
    }

    [Fact]
    public void Effects_ids_without_a_source_fall_back_to_the_effects_source()
    {
        using var f = new Fixture();
        // Without a source the sound becomes the clip of the manager's own effects source, so it
        // can be checked by name there.
        f.Manager.PlayFxSound(Other.Teleport);
        Assert.Equal("AudioTeleport", f.NameOf(f.Manager.fxSound!.Clip));
        Assert.True(f.Manager.fxSound.IsPlaying);
    }

    [Fact]
    public void An_undecided_result_plays_nothing_and_warns()
    {
        using var f = new Fixture();
        // NotDecided is a known value that only warns, whereas an undefined LevelResult throws, as
        // Unsupported_ids_fail checks.
        f.Manager.PlayFxSound(LevelResult.NotDecided);
        Assert.Equal(0f, f.Level());
        Assert.Contains("An undecided level has no result sound.", f.Test.Warnings);
    }

    [Fact]
    public void A_role_past_the_attack_list_plays_nothing()
    {
        using var f = new Fixture();
        // Leaves slot 0 as the only attack sound, so the role's slot is out of range. The caller's
        // source must then stay untouched, which is why its clip is still null.
        f.Data.AudioAttacks = [f.Data.AudioWin!];
        f.Manager.PlayFxSound(Role.Trapper, f.Caller);
        Assert.False(f.Caller.IsPlaying);
        Assert.Null(f.Caller.Clip);
    }

    [Fact]
    public void Unsupported_ids_fail()
    {
        using var f = new Fixture();
        var m = f.Manager;
        // Two kinds of failure are told apart. A value the call does not handle, of an enum type
        // it does take, gives ArgumentOutOfRangeException; an enum type the call does not take, or
        // null, gives NotSupportedException. Passing a source changes what is taken: CannonShoot
        // and Win play without one and fail with one.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.PlayFxSound((LevelResult)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.PlayFxSound(GameSound.BGM_GAME_TUG));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.PlayFxSound(Other.CannonShoot, f.Caller));
        // Being playable does not make an id stoppable: Slap and Jump both play, but StopSound
        // refuses them.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.StopSound(GameSound.Slap));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.StopSound(Other.Jump));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.PlayFxSound(Congratulation.SingleKill.TOTAL));
        Assert.Equal("Bazooka1 is not supported", Assert.Throws<NotSupportedException>(() => m.PlayFxSound(WeaponType.Bazooka1)).Message);
        Assert.Throws<NotSupportedException>(() => m.PlayFxSound(LevelResult.Win, f.Caller));
        Assert.Throws<NotSupportedException>(() => m.StopSound(Role.Sword));
        Assert.Throws<NotSupportedException>(() => m.StopSound(null));
    }

    [Theory]
    [InlineData(GameSound.BGM, "AudioBgs")]
    [InlineData(GameSound.BGM_BONUS_2, "AudioBgs")]
    [InlineData(GameSound.Lobby, "AudiosLobby")]
    public void Music_starts_silent_and_fades_in_over_a_second(GameSound id, string list)
    {
        using var f = new Fixture();
        var music = f.Manager.bgMusic!;
        f.Manager.PlayFxSound(id);
        // Only the start of the name is checked, because any of the list's three clips may be
        // picked.
        Assert.StartsWith(list, f.NameOf(music.Clip));
        Assert.True(music.Loop);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(id, f.Manager.CurrentMusic);

        // At sixty steps a second, 30 steps are half of the fade, hence a volume near 0.5. The 31
        // that follow make 61, one more than the full second needs.
        f.Test.Step(30);
        Assert.InRange(music.Volume, 0.4f, 0.6f);
        f.Test.Step(31);
        Assert.Equal(1f, music.Volume);
        Assert.False(f.Manager.IsFading);
    }

    [Fact]
    public void Stopping_the_game_music_fades_out_a_lobby_track_too()
    {
        using var f = new Fixture();
        var music = f.Manager.bgMusic!;
        f.Manager.PlayFxSound(GameSound.Lobby);
        // Longer than the fade-in, so the fade-out below starts from full volume.
        f.Test.Step(70);
        // The id need not match the track that is playing. CurrentMusic is cleared at once, while
        // the source plays on until the fade has ended.
        f.Manager.StopSound(GameSound.BGM);
        Assert.Null(f.Manager.CurrentMusic);
        f.Test.Step(30);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Volume, 0.4f, 0.6f);
        f.Test.Step(31);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_new_track_cancels_a_fade_out_and_fades_in_from_silence()
    {
        using var f = new Fixture();
        var music = f.Manager.bgMusic!;
        f.Manager.PlayFxSound(GameSound.Lobby);
        f.Test.Step(70);
        f.Manager.StopSound(GameSound.Lobby);
        // Stops early in the fade-out, while the track is still audible, so the 0 checked below
        // comes from the new track's start and not from a finished fade.
        f.Test.Step(10);
        f.Manager.PlayFxSound(GameSound.BGM);
        Assert.Equal(0f, music.Volume);
        // Enough steps for either fade to finish: had the old fade-out survived, the music would
        // have stopped by now.
        f.Test.Step(90);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void Music_fades_on_in_real_time_while_play_is_frozen()
    {
        using var f = new Fixture();
        // With a time scale of 0, a fade that used game time would never leave 0.
        f.World.Clock.TimeScale = 0f;
        f.Manager.PlayFxSound(GameSound.BGM);
        f.Test.Step(61);
        Assert.Equal(1f, f.Manager.bgMusic!.Volume);
    }

    [Fact]
    public void With_sound_off_effects_are_silent_but_clock_ticks_are_heard()
    {
        using var f = new Fixture(sound: false);
        f.Manager.PlayFxSound(LevelResult.Win);
        f.Manager.PlayFxSound(Other.Jump, f.Caller);
        Assert.Equal(0f, f.Caller.Volume);
        Assert.Equal(0f, f.Level());

        // The clock tick has a source of its own, clockTickFast, which the sound setting does not
        // silence.
        f.Manager.PlayFxSound(GameSound.ClockTickFast);
        Assert.Equal(Fixture.LevelOf(f.Data.AudioClockTickFast), f.Level(), 6);
        f.Manager.PlayFxSound(GameSound.ClockTickFaster);
        Assert.Equal("AudioClockTickFaster", f.NameOf(f.Manager.clockTickFast!.Clip));
        // Both tick speeds share that source, so stopping ClockTickFast also ends the
        // ClockTickFaster started just before.
        f.Manager.StopSound(GameSound.ClockTickFast);
        Assert.False(f.Manager.clockTickFast.IsPlaying);
    }

    [Fact]
    public void With_music_off_tracks_start_and_stay_silent_until_it_is_switched_on()
    {
        using var f = new Fixture(music: false);
        var music = f.Manager.bgMusic!;
        f.Manager.PlayFxSound(GameSound.BGM);
        f.Test.Step(90);
        // The track runs on muted instead of being held back, so switching music on only has to
        // raise the volume.
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.Mute);

        f.Manager.SettingMusic(true);
        f.Test.Step();
        // One step is enough for full volume; switching the setting on does not start a new
        // one-second fade.
        Assert.Equal(1f, music.Volume);
        Assert.False(music.Mute);
    }

    [Fact]
    public void Footsteps_loop_once_however_often_they_are_started()
    {
        using var f = new Fixture();
        var steps = f.Manager.fxSoundFootStep!;
        f.Manager.PlayFootStep();
        f.Test.Step(10);
        float position = steps.Time;
        f.Manager.PlayFxSound(GameSound.Footstep);
        // A restart would have put the position back to the beginning.
        Assert.Equal(position, steps.Time);
        Assert.True(f.Manager.IsPlayFootStep);
        Assert.True(steps.Loop);
        Assert.Equal(Fixture.LevelOf(f.Data.AudioFootStep), f.Level(), 6);
        // Two starts through two different calls give one analytics event.
        Assert.Equal(1, f.Analytics.Count("first_use_joystik"));

        f.Manager.StopSound(GameSound.Footstep);
        Assert.False(steps.IsPlaying);
        Assert.False(f.Manager.IsPlayFootStep);
    }

    [Theory]
    [InlineData(GameSound.Spin)]
    [InlineData(LevelResult.Lose)]
    [InlineData(WeaponType.Hammer)]
    [InlineData(TypeSoundIngame.PICK_COIN)]
    [InlineData(Other.MineExplode)]
    public void Stopping_an_effect_silences_the_effects_channel(object id)
    {
        using var f = new Fixture();
        // Spin is what sounds in each case, while the id given to StopSound varies. Effects share
        // one channel, so stopping any of these ids silences whatever plays on it.
        f.Manager.PlayFxSound(GameSound.Spin);
        f.Manager.StopSound((Enum)id);
        Assert.Equal(0f, f.Level());
    }

    [Fact]
    public void Stored_settings_apply_before_the_first_frame_and_vibration_reads_its_key()
    {
        using var f = new Fixture(sound: false, music: false);
        Assert.True(f.Manager.fxSound!.Mute);
        Assert.True(f.Manager.fxSoundFootStep!.Mute);
        Assert.Equal(0f, f.Manager.bgVol);
        // The Fixture stores no OnVibration value, so a missing key means on. The 0 written next
        // is seen at once, so the setting is read from the store on each use.
        Assert.True(SoundManager.IsOnVibration);
        f.Store.SetInt("OnVibration", 0);
        Assert.False(SoundManager.IsOnVibration);
        Assert.Same(f.Manager, SoundManager.Instance);
    }

    [Fact]
    public void With_its_prefab_registered_the_manager_is_made_on_first_use_and_kept_across_loads()
    {
        using var t = new GameTestWorld();
        // Without a registered prefab or a manager in the world there is nothing to return, and
        // asking does not fail.
        Assert.Null(SoundManager.Instance);
        SoundManager.RegisterPrefab(Skulkers.Engine.Assets.PrefabRegistry.For(t.World));
        var level = t.World.Scenes.CreateScene("Level", 8);
        // Another scene is made active first, to show that the manager is placed in the boot scene
        // and not in whichever scene is current.
        t.World.Scenes.ActiveScene = level;
        var made = SoundManager.Instance!;
        Assert.Same(t.World.Scenes.BootScene, made.SceneObject.Scene);
        Assert.NotNull(made.bgMusic);
        Assert.Same(made, SoundManager.Instance);
    }

    [Fact]
    public void Picking_a_clip_leaves_the_games_random_draws_alone()
    {
        // Clips arrive from background synthesis at a frame the machine decides; with them or without them the game's
        // generator must be where it was, or seeded runs end differently.
        using var f = new Fixture();
        // The fingerprint identifies the generator's state, so even one extra draw by the calls
        // below would change it.
        ulong before = f.World.Random.StateFingerprint;
        f.Manager.PlayFxSound(GameSound.Lobby);
        f.Manager.PlayFxSound(GameSound.BGM);
        f.Manager.PlaySoundDie(f.Caller, isPlayer: true);
        f.Manager.UseClips(new SoundClipSet());
        f.Test.Step();
        // Shows that a track was really picked, without which an unchanged generator would prove
        // nothing.
        Assert.True(f.Manager.bgMusic!.IsPlaying);
        Assert.Equal(before, f.World.Random.StateFingerprint);
    }

    [Fact]
    public void Clips_not_made_yet_play_nothing_without_failing()
    {
        using var t = new GameTestWorld();
        var m = t.World.CreateObject("SoundManager").AddComponent<SoundManager>();
        t.Step();
        // The calls cover music, an array slot, a list slot, the revive sound and footsteps, each
        // of which has to cope with a missing clip.
        m.PlayFxSound(GameSound.Lobby);
        m.PlayFxSound(Congratulation.MultiKill.ULTRA_KILL);
        m.PlayFxSound(TypeSoundIngame.PICK_COIN);
        m.PlaySoundRevive();
        m.PlayFootStep();
        // Steps past the length of a fade, so a music request left waiting also gets its chance to
        // fail.
        t.Step(70);
        Assert.False(m.bgMusic!.IsPlaying);
    }

    [Fact]
    public void Playing_by_typed_id_allocates_nothing_once_warm()
    {
        using var f = new Fixture();
        var m = f.Manager;
        void Burst()
        {
            for (int i = 0; i < 50; i++)
            {
                // Passing these ids as Enum would box each of them, so the 350 calls in a burst
                // only stay free of allocation through overloads that take the concrete enum
                // types.
                m.PlayFxSound(GameSound.ClockTick);
                m.PlayFxSound(GameSound.Tap_Tug);
                m.PlayFxSound(Other.MineExplode);
                m.PlayFxSound(Congratulation.SingleKill.GREAT);
                m.PlayFxSound(TypeSoundIngame.PICK_COIN);
                m.PlayFxSound(Other.Jump, f.Caller);
                m.PlayFxSound(Role.Sword, f.Caller);
            }
            m.StopFxSound();
        }
        // The first burst takes the one-time costs, such as compiling the methods, so that the
        // second measures playing alone.
        Burst();
        // Counts this thread only, so background work cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // PICK_COIN is the last id played without a source; the two calls on the caller's source
        // after it leave LastFx alone.
        Assert.Equal(TypeSoundIngame.PICK_COIN, m.LastFx);
    }

    /// <summary>
    /// The pitch is the speed divided by 9, held between 0.65 and 1.5. So 13.5 gives exactly 1.5, 2
    /// would give 0.22 and is raised to 0.65, and 40 would give 4.44 and is cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(9f, 1f)]
    [InlineData(13.5f, 1.5f)]
    [InlineData(2f, 0.65f)]
    [InlineData(40f, 1.5f)]
    public void Footsteps_keep_pace_with_the_runner_within_a_natural_range(float speed, float pace)
    {
        using var f = new Fixture();
        f.Manager.PlayFootStep();
        f.Manager.SetFootstepSpeed(speed);
        Assert.Equal(pace, f.Manager.fxSoundFootStep!.Pitch, 3);
        // A speed that is not a number is ignored, and the last pitch stays.
        f.Manager.SetFootstepSpeed(float.NaN);
        Assert.Equal(pace, f.Manager.fxSoundFootStep.Pitch, 3);
    }

    [Fact]
    public void A_jingle_hurries_a_fading_track_out_and_ducks_one_that_plays_on()
    {
        using var f = new Fixture();
        var music = f.Manager.bgMusic!;
        Assert.Equal(AudioBus.Music, music.Bus);
        f.Manager.PlayFxSound(GameSound.BGM);
        f.Test.Step(70);
        // No fade is running here, so the jingle only ducks the track, which goes on playing.
        f.Manager.PlaySoundReward();
        Assert.True(AudioMixerSystem.Of(f.World).DuckRemaining > 0f);
        Assert.True(music.IsPlaying);

        f.Manager.PlayFxSound(GameSound.ClockTickFaster);
        // Starts the ordinary fade-out, so the result sound meets a track that is already on its
        // way out.
        f.Manager.StopSound(GameSound.BGM);
        f.Manager.PlayFxSound(LevelResult.Lose);
        Assert.Equal(LevelResult.Lose, f.Manager.LastFx);
        Assert.False(f.Manager.clockTickFast!.IsPlaying);
        // An ordinary fade-out is only half done after 30 steps, so silence after 16 shows that
        // the jingle shortened it. The result sound has also stopped the clock tick.
        f.Test.Step(16);
        Assert.False(music.IsPlaying);
    }

    /// <summary>
    /// TrackOf is static and goes by the scene name alone, so no world is built.
    /// </summary>
    [Theory]
    [InlineData("MiniGame01_RedLight", MiniGameTrack.RedLight)]
    [InlineData("MiniGame02_GlassBridge", MiniGameTrack.GlassBridge)]
    [InlineData("MiniGame03_Candy", MiniGameTrack.Candy)]
    [InlineData("MiniGame04_Tug", MiniGameTrack.Tug)]
    [InlineData("MiniGame05_Marbles", MiniGameTrack.Marbles)]
    [InlineData("MiniGame06_PaperHit", MiniGameTrack.PaperHit)]
    public void Each_mini_game_scene_has_its_own_track(string scene, MiniGameTrack track) =>
        Assert.Equal(track, SoundManager.TrackOf(scene));
}
