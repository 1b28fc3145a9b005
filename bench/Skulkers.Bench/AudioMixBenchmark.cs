using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Bench;

/// <summary>
/// One device block (1,024 stereo frames, about 23 ms) of a busy mix: a music track on its bus while ducked, the
/// footstep loop and 16 overlapping one-shots, through the ramps and the limiter.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    World world = null!;
    AudioMixerSystem mixer = null!;
    AudioSource fx = null!;
    AudioClip hit = null!;
    readonly float[] block = new float[1024 * 2];
    int blocks;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        mixer = AudioMixerSystem.Of(world);
        mixer.DeviceDriven = true;
        var music = Source("music", AudioBus.Music);
        music.Clip = SoundBank.Get("AudioBgs/0");
        music.Loop = true;
        music.Play();
        var steps = Source("steps", AudioBus.Effects);
        steps.Clip = SoundBank.Get("AudioFootStep");
        steps.Loop = true;
        steps.Pitch = 1.2f;
        steps.Play();
        fx = Source("fx", AudioBus.Effects);
        hit = SoundBank.Get("AudioMineExplode");
        for (int i = 0; i < 16; i++) fx.PlayOneShot(hit);
    }

    AudioSource Source(string name, AudioBus bus)
    {
        var s = world.CreateObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Bus = bus;
        return s;
    }

    [Benchmark]
    public float RenderBlock()
    {
        // Keep the pile-up going: a new hit replaces one that ended, and the music stays ducked.
        if (mixer.ActiveVoiceCount < 18) fx.PlayOneShot(hit);
        if (++blocks % 20 == 0) mixer.DuckMusic(1f);
        mixer.Render(block, 2, 44100);
        return block[0];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
