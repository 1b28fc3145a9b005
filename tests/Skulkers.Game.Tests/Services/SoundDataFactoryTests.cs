/*
 * Checks that SoundDataFactory fills a SoundData completely without replacing clips already set,
 * and that SoundManager takes in clips made in the background while the world is stepped. The
 * manager's clips come in two stages, first ClipsLoaded for effects and then MusicLoaded for
 * tracks, so the waiting loops follow that order. Synthesis takes real time, so these loops are
 * limited by a stopwatch and not by a number of steps.
 */
using System.Diagnostics;
using Skulkers.Engine.Audio;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

public class SoundDataFactoryTests
{
    [Fact]
    public void Every_clip_of_the_sound_data_is_made_and_assigned_clips_stay()
    {
        using var t = new GameTestWorld();
        var data = t.World.CreateObject("Sounds").AddComponent<SoundData>();
        var own = new AudioClip("own", new float[10]);
        data.AudioWin = own;
        SoundDataFactory.Fill(data);

        Assert.Same(own, data.AudioWin);
        // Reflection visits each public field, so a clip field added to SoundData later is checked
        // without a change here.
        foreach (var field in typeof(SoundData).GetFields())
        {
            object? value = field.GetValue(data);
            if (field.FieldType == typeof(AudioClip)) Assert.True(value != null, $"{field.Name} has no clip");
            else if (value is AudioClip[] array) Assert.True(array.Length > 0, $"{field.Name} is empty");
        }
        Assert.Equal(Enum.GetValues<Skulkers.Game.Weapons.Role>().Length, data.AudioAttacks.Length);
        Assert.Equal(2, data.ListAudioCollects.Count);
        Assert.Equal(3, data.BreakableObjectSounds.Length);
    }

    [Fact]
    public void Music_asked_for_before_the_clips_exist_starts_once_they_arrive()
    {
        using var t = new GameTestWorld();
        var sound = t.World.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.fillFromSoundBank = true;
        // Asked for before any step, so there is no track to play yet; the manager has to remember
        // the request until the music arrives.
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        Assert.False(sound.bgMusic!.IsPlaying);

        var clock = Stopwatch.StartNew();
        while (!sound.ClipsLoaded && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            t.Step();
            Thread.Sleep(5);
        }
        // Effects arrive before the music: steps and buttons can sound while the tracks are still being made.
        Assert.True(sound.ClipsLoaded);
        Assert.NotNull(sound.Data.AudioClickBtn);
        // The stopwatch is not restarted, so 120 seconds is the limit for both stages together.
        while (!sound.MusicLoaded && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            t.Step();
            Thread.Sleep(5);
        }
        Assert.True(sound.MusicLoaded);
        Assert.True(sound.bgMusic.IsPlaying);
        Assert.Same(sound.Data.AudiosLobby[0], sound.bgMusic.Clip);
        Assert.NotNull(sound.fxSoundFootStep!.Clip);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_synthesised()
    {
        using var t = new GameTestWorld();
        var sound = t.World.CreateObject("SoundManager").AddComponent<SoundManager>();
        // fillFromSoundBank, which the test above switches on, is left alone here, and a few steps
        // must not start any synthesis.
        t.Step(3);
        Assert.False(sound.ClipsLoaded);
        Assert.Null(sound.Data.AudioWin);
    }
}
