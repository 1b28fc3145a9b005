/*
 * Plays constant-level clips through audio sources and checks timing, voice counts and mixed
 * samples. Two ways of driving playback are used: without a device, stepping the world moves
 * voices along, while with DeviceDriven set the test pulls blocks out of the mixer itself and time
 * follows the frames rendered. The last test covers the layouts a clip refuses.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Fills the clip with one level instead of a wave, so a mix can be predicted by adding levels.
    /// The clip is mono and holds seconds times rate samples.
    /// </summary>
    static AudioClip Tone(float seconds, int rate = 1000, float level = 0.5f)
    {
        var samples = new float[(int)(seconds * rate)];
        Array.Fill(samples, level);
        return new AudioClip("tone", samples, 1, rate);
    }

    /// <summary>
    /// Steps at 60 frames a second, so 0.5 s is 30 steps. Rounding keeps a product just under a
    /// whole number from losing a frame.
    /// </summary>
    static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    [Fact]
    public void Headless_playback_ends_when_the_clip_length_has_passed_even_with_time_frozen()
    {
        using var world = new World();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        source.Play();
        // Stops scaled time after playback has begun; the clip must still run on real step time.
        // The two runs add up to 1.1 s, past its 1 s length.
        world.Clock.TimeScale = 0f;
        Run(world, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.45f, 0.55f);
        Run(world, 0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixerSystem.Of(world).ActiveVoiceCount);
    }

    [Fact]
    public void Loop_pause_pitch_and_one_shots_keep_their_own_time()
    {
        using var world = new World();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(0.5f);
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        // A one-shot gets a voice of its own beside the looping one, hence the count of two. After
        // 2 s it has run out and the loop remains.
        source.PlayOneShot(Tone(0.25f));
        Assert.Equal(2, AudioMixerSystem.Of(world).ActiveVoiceCount);
        Run(world, 2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, AudioMixerSystem.Of(world).ActiveVoiceCount);

        source.Pause();
        // Pausing keeps the position, so the value read here must match exactly after another half
        // second.
        float at = source.Time;
        Run(world, 0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);
        source.UnPause();
        // Deactivating the object must end playback and give up the voice, even though the source
        // has just been resumed.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixerSystem.Of(world).ActiveVoiceCount);
    }

    [Fact]
    public void Render_mixes_voices_with_volume_and_mute_and_limits()
    {
        using var world = new World();
        var mixer = AudioMixerSystem.Of(world);
        mixer.DeviceDriven = true;
        var a = world.CreateObject("a").AddComponent<AudioSource>();
        var b = world.CreateObject("b").AddComponent<AudioSource>();
        a.Clip = Tone(1f, 1000, 0.5f);
        b.Clip = Tone(1f, 1000, 0.5f);
        a.Volume = 0.5f;
        a.Play();
        b.Play();
        // 200 floats in two channels are 100 frames, which at 1000 Hz is 0.1 s, the time source a
        // reports afterwards. The level is 0.5 * 0.5 from a plus 0.5 from b, so 0.75.
        var buffer = new float[200];
        mixer.Render(buffer, 2, 1000);
        Assert.All(buffer, s => Assert.Equal(0.75f, s, 4));
        Assert.InRange(a.Time, 0.099f, 0.101f);

        // A mute ramps out over one block, then holds.
        b.Mute = true;
        mixer.Render(buffer, 2, 1000);
        Assert.Equal(0.25f, buffer[^1], 4);
        mixer.Render(buffer, 2, 1000);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        // Together past full scale: the limiter holds the mix at its ceiling.
        b.Mute = false;
        a.Volume = 1f;
        // Now a gives 0.5 and b gives 0.9, a sum of 1.4. The first block is checked against a
        // range because gains may still be ramping; the second must sit exactly at the ceiling.
        b.Clip = Tone(1f, 1000, 0.9f);
        b.Play();
        mixer.Render(buffer, 2, 1000);
        Assert.All(buffer, s => Assert.InRange(s, 0f, mixer.Limiter.Ceiling));
        mixer.Render(buffer, 2, 1000);
        Assert.All(buffer, s => Assert.Equal(mixer.Limiter.Ceiling, s, 4));
    }

    [Fact]
    public void Clips_reject_bad_layouts()
    {
        // Three samples can't be split evenly over two channels. Six would divide by three, so the
        // next line fails on the channel count itself.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("many", new float[6], 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[6], 1, 0));
        // No channel count or rate is given: 22050 samples lasting 0.5 s means the defaults are
        // mono at 44100 Hz.
        Assert.Equal(0.5f, new AudioClip("half", new float[22050]).Length, 4);
    }
}
