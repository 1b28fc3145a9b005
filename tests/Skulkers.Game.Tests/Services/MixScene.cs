/*
 * Lets tests measure the game's sound mix as plain sample data. Run alternates one world step with
 * one rendered block and appends that block to a single growing buffer, from which Between, Peak
 * and SpeakerLoudness read ranges given in seconds. Output grows only through Run, so a
 * measurement taken before it finds no samples.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Audio.Synthesis;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Content.Sounds;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

/// <summary>
/// A sound manager with the game's real clips, stepped frame by frame while the real mixer renders what a device
/// would play; the whole output is kept for measuring.
/// </summary>
sealed class MixScene : IDisposable
{
    public const int Rate = Synth.SampleRate;
    const int FramesPerStep = Rate / 60;

    /// <summary>
    /// Synthesised once and shared by all scenes in the process, so a test must not change these
    /// clips.
    /// </summary>
    static readonly SoundClipSet Effects = SoundDataFactory.Synthesise(SoundParts.Effects);

    readonly float[] block = new float[FramesPerStep];
    readonly List<float> output = new();

    public MixScene()
    {
        Test = new GameTestWorld();
        World.Services.Register<IKeyValueStore>(new InMemoryKeyValueStore());
        World.Services.Register<IAnalytics>(new LocalAnalytics());
        Mixer = AudioMixerSystem.Of(World);
        Mixer.DeviceDriven = true;
        Manager = World.CreateObject("SoundManager").AddComponent<SoundManager>();
        Manager.fillFromSoundBank = false;
        SoundDataFactory.Apply(Manager.Data, Effects);
        Manager.Data.AudioBgs = [SoundBank.Get("AudioBgs/0")];
        Manager.Data.AudiosLobby = [SoundBank.Get("AudiosLobby/0")];
        Test.Step();
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public SoundManager Manager { get; }
    public AudioMixerSystem Mixer { get; }

    /// <summary>The lowest the limiter's gain went while rendering.</summary>
    public float LowestLimiterGain { get; private set; } = 1f;

    /// <summary>
    /// Length of the rendered sound, not world time: the constructor's step renders nothing and is
    /// not counted.
    /// </summary>
    public float Seconds => (float)output.Count / Rate;

    public AudioSource Speaker(string name)
    {
        var s = World.CreateObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        return s;
    }

    /// <summary>Runs <paramref name="seconds"/> of frames; <paramref name="onFrame"/> gets the time since this call began.</summary>
    public void Run(float seconds, Action<float>? onFrame = null)
    {
        // Rounds to whole frames: 0.51 seconds is 30.6 frames and runs 31.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            onFrame?.Invoke(i / 60f);
            Test.Step();
            Mixer.Render(block, 1, Rate);
            LowestLimiterGain = MathF.Min(LowestLimiterGain, Mixer.Limiter.Gain);
            // AddRange copies the samples, which is why the same block can be rendered into again
            // on the next frame.
            output.AddRange(block);
        }
    }

    public float[] Between(float from, float to)
    {
        // The end is clamped to no less than the start, so a range beyond the output is cut short
        // and a reversed one gives an empty array, where GetRange would otherwise throw.
        int a = Math.Clamp((int)(from * Rate), 0, output.Count), b = Math.Clamp((int)(to * Rate), a, output.Count);
        return output.GetRange(a, b - a).ToArray();
    }

    public float Peak(float from = 0f, float to = float.MaxValue)
    {
        // Starting from zero makes a range without samples count as silence.
        float peak = 0f;
        foreach (float s in Between(from, to)) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public float SpeakerLoudness(float from, float to) => Loudness.SpeakerBand(Between(from, to), Rate);

    public void Dispose() => Test.Dispose();
}
