using Skulkers.Engine.Core;

namespace Skulkers.Engine.Audio;

/// <summary>
/// Mixes every playing voice. Without a device it advances the voices by each frame's real time, so a clip stops
/// playing when its length has passed; with a device (<see cref="DeviceDriven"/>) the device's pulls through
/// <see cref="Render"/> advance them instead.
/// </summary>
public sealed class AudioMixerSystem : WorldSystem
{
    readonly List<AudioVoice> voices = new();
    readonly Stack<AudioVoice> spare = new();
    float master = 1f;

    public static AudioMixerSystem Of(World world) => world.GetSystem<AudioMixerSystem>() ?? world.AddSystem(new AudioMixerSystem());

    public float MasterVolume
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    /// <summary>Set by a platform whose audio device pulls samples; positions then follow the device.</summary>
    public bool DeviceDriven { get; set; }

    /// <summary>Voices playing now (own clips and one-shots).</summary>
    public int ActiveVoiceCount => voices.Count;

    internal void Start(AudioVoice voice)
    {
        voice.Active = true;
        voices.Add(voice);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Frame = 0;
        v.VolumeScale = volumeScale;
        v.OneShot = true;
        v.Paused = false;
        Start(v);
    }

    internal void Finish(AudioVoice voice)
    {
        if (!voice.Active) return;
        voice.Active = false;
        voices.Remove(voice);
        if (voice.OneShot) spare.Push(voice);
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].OneShot && voices[i].Source == source) Finish(voices[i]);
    }

    public override void EndFrame()
    {
        if (DeviceDriven || Paused) return;
        Advance(World.Clock.UnscaledDeltaTime);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without producing sound.</summary>
    public void Advance(float seconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            v.Frame += seconds * v.Clip.SampleRate * v.Source.Pitch;
            CheckEnd(v);
        }
    }

    /// <summary>
    /// Mixes the next <paramref name="output"/>.Length / <paramref name="channels"/> frames at <paramref name="sampleRate"/>
    /// into <paramref name="output"/> (interleaved, overwritten) and advances the voices.
    /// </summary>
    public void Render(Span<float> output, int channels, int sampleRate)
    {
        output.Clear();
        if (Paused) return;
        int frames = output.Length / channels;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            double step = (double)v.Clip.SampleRate / sampleRate * v.Source.Pitch;
            float gain = v.Source.Gain * v.VolumeScale * master;
            double frame = v.Frame;
            double length = v.Clip.FrameCount;
            bool loops = !v.OneShot && v.Source.Loop;
            for (int f = 0; f < frames; f++)
            {
                if (frame >= length)
                {
                    if (!loops || length <= 0) break;
                    frame -= length;
                }
                if (gain > 0f)
                {
                    for (int c = 0; c < channels; c++) output[f * channels + c] += v.Clip.Sample(frame, c) * gain;
                }
                frame += step;
            }
            v.Frame = frame;
            CheckEnd(v);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    void CheckEnd(AudioVoice v)
    {
        double length = v.Clip.FrameCount;
        if (v.Frame < length) return;
        if (!v.OneShot && v.Source.Loop && length > 0)
        {
            v.Frame %= length;
            return;
        }
        Finish(v);
    }

    public override void Dispose()
    {
        voices.Clear();
        spare.Clear();
    }
}
