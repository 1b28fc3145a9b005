/*
 * Renders the mixer by hand in small mono blocks to check limiting, volume ramps and music ducking
 * sample by sample, then checks ducking under world steps and a WAV round trip. Clips hold one
 * constant level, so a change in the output comes from a gain and not from the sound. Blocks are
 * rendered in sequence because gains, limiter and duck carry over from one to the next.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Clips and output share this rate, so one clip sample becomes one output frame and a frame
    /// lasts a millisecond.
    /// </summary>
    const int Rate = 1000;

    static AudioClip Constant(float level, float seconds = 10f) =>
        new("constant", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);

    /// <summary>
    /// Play on awake is turned off so that a voice starts when the test asks for it.
    /// </summary>
    static AudioSource Source(World world, AudioBus bus = AudioBus.Effects)
    {
        var s = world.CreateObject("speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Bus = bus;
        return s;
    }

    static float[] Render(AudioMixerSystem mixer, int frames)
    {
        var block = new float[frames];
        mixer.Render(block, 1, Rate);
        return block;
    }

    [Fact]
    public void A_pile_up_of_loud_voices_is_held_below_full_scale_and_released_afterwards()
    {
        using var world = new World();
        var mixer = AudioMixerSystem.Of(world);
        mixer.DeviceDriven = true;
        var bed = Source(world);
        bed.Clip = Constant(0.2f);
        bed.Play();
        var hits = Source(world);
        // Six hits of 0.5 over the bed of 0.2 sum to 3.2. Each lasts 50 samples, exactly the
        // length of the burst block, so the next block holds the bed alone.
        for (int i = 0; i < 6; i++) hits.PlayOneShot(Constant(0.5f, 0.05f));

        var burst = Render(mixer, 50);
        Assert.All(burst, s => Assert.InRange(s, 0f, mixer.Limiter.Ceiling + 1e-6f));
        // The limiter must already act on the first frame, with no overshoot while it catches up.
        Assert.Equal(mixer.Limiter.Ceiling, burst[0], 4);

        // Once the hits are over the bed comes back to its own level, not left turned down.
        var after = Render(mixer, 1000);
        Assert.Equal(0.2f, after[^1], 3);
        // Release is gradual: the bed starts out still turned down and is back at 0.2 by the end
        // of the second rendered.
        Assert.True(after[0] < 0.2f);
    }

    [Fact]
    public void A_volume_change_ramps_across_the_next_block_instead_of_stepping()
    {
        using var world = new World();
        var mixer = AudioMixerSystem.Of(world);
        mixer.DeviceDriven = true;
        var s = Source(world);
        s.Clip = Constant(0.5f);
        s.Play();
        // Lets the voice play at full volume first, so the next block has a settled gain to ramp
        // down from.
        Render(mixer, 100);
        s.Volume = 0f;
        var block = Render(mixer, 100);
        Assert.InRange(block[0], 0.49f, 0.5f);
        // A linear ramp from 0.5 to 0 over 100 frames falls 0.005 a frame. The lower bound of zero
        // also rules out any rise on the way.
        for (int i = 1; i < block.Length; i++) Assert.InRange(block[i - 1] - block[i], 0f, 0.5f / 100f + 1e-5f);
        Assert.Equal(0f, block[^1], 5);
        Assert.Equal(0f, Render(mixer, 10)[0]);
    }

    [Fact]
    public void Ducking_lowers_only_the_music_bus_and_lets_it_back_up()
    {
        using var world = new World();
        var mixer = AudioMixerSystem.Of(world);
        mixer.DeviceDriven = true;
        var music = Source(world, AudioBus.Music);
        music.Clip = Constant(0.4f);
        music.Loop = true;
        music.Play();
        var fx = Source(world);
        fx.Clip = Constant(0.1f);
        fx.Play();

        mixer.DuckMusic(1f, 0.25f);
        for (int i = 0; i < 5; i++) Render(mixer, 50);
        // After 0.25 s the one-second duck is fully down: music at 0.4 * 0.25 plus effects at an
        // untouched 0.1 gives 0.2.
        Assert.Equal(0.4f * 0.25f + 0.1f, Render(mixer, 50)[^1], 3);
        // A shallower duck asked for meanwhile does not pull it back up early.
        mixer.DuckMusic(0.1f, 0.8f);
        Assert.Equal(0.25f, mixer.MusicBusGain, 3);

        // Another 2 s of audio outlasts the duck and its recovery, so music and effects add up to
        // 0.5 again.
        for (int i = 0; i < 40; i++) Render(mixer, 50);
        Assert.Equal(1f, mixer.MusicBusGain);
        Assert.Equal(0.5f, Render(mixer, 50)[^1], 3);
    }

    [Fact]
    public void Headless_time_runs_a_duck_out_too()
    {
        using var world = new World();
        var mixer = AudioMixerSystem.Of(world);
        mixer.DuckMusic(0.5f);
        // DeviceDriven is left unset here, so world steps count the duck down; 120 of them make 2
        // s against a duck of 0.5 s.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(0f, mixer.DuckRemaining);
        Assert.Equal(1f, mixer.MusicBusGain);
    }

    [Fact]
    public void Wav_files_round_trip_at_16_bits()
    {
        var clip = new AudioClip("sweep", Enumerable.Range(0, 441).Select(i => MathF.Sin(i * 0.1f) * 0.9f).ToArray(), 1, 44100);
        string path = Path.Combine(Path.GetTempPath(), $"skulkers-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, clip);
            // A 44-byte header plus two bytes for each of the 441 mono samples.
            Assert.Equal(44 + 441 * 2, new FileInfo(path).Length);
            var back = WavFile.Read(path);
            Assert.Equal(44100, back.SampleRate);
            Assert.Equal(clip.FrameCount, back.FrameCount);
            // One 16-bit step is about 0.00003, so the tolerance leaves room for rounding and
            // little more.
            for (int i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1e-4f);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
