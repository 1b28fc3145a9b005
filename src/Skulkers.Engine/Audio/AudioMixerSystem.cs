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
    readonly MasterLimiter limiter = new();
    float master = 1f;
    float musicBus = 1f;
    float duckLevel = 1f;
    float duckRemaining;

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
        v.LastGain = -1f;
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
        NextMusicBusGain(seconds);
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
    /// into <paramref name="output"/> (interleaved, overwritten) and advances the voices. Gain changes ramp across the
    /// block (no zipper clicks), the music bus follows its duck, and the master limiter keeps every sample below full scale.
    /// </summary>
    public void Render(Span<float> output, int channels, int sampleRate)
    {
        output.Clear();
        if (Paused) return;
        int frames = output.Length / channels;
        if (frames == 0) return;
        float blockSeconds = (float)frames / sampleRate;
        float musicEnd = NextMusicBusGain(blockSeconds);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            double step = (double)v.Clip.SampleRate / sampleRate * v.Source.Pitch;
            float target = v.Source.Gain * v.VolumeScale * master * (v.Source.Bus == AudioBus.Music ? musicEnd : 1f);
            float start = v.LastGain < 0f ? target : v.LastGain;
            float slope = (target - start) / frames;
            v.LastGain = target;
            double frame = v.Frame;
            double length = v.Clip.FrameCount;
            bool loops = !v.OneShot && v.Source.Loop;
            bool silent = start <= 0f && target <= 0f;
            for (int f = 0; f < frames; f++)
            {
                if (frame >= length)
                {
                    if (!loops || length <= 0) break;
                    frame -= length;
                }
                if (!silent)
                {
                    float gain = start + slope * (f + 1);
                    for (int c = 0; c < channels; c++) output[f * channels + c] += v.Clip.Sample(frame, c) * gain;
                }
                frame += step;
            }
            v.Frame = frame;
            CheckEnd(v);
        }
        limiter.Process(output, channels, sampleRate);
        // The limiter holds the ceiling; this only guards against a non-finite sample reaching the device.
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            output[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
    }

    /// <summary>The limiter on the master output.</summary>
    public MasterLimiter Limiter => limiter;

    /// <summary>The music bus gain now: 1, or lower while a duck holds it down.</summary>
    public float MusicBusGain => musicBus;

    /// <summary>
    /// Lowers the music bus to <paramref name="level"/> for <paramref name="seconds"/> (a jingle or sting over the
    /// music), then lets it back up. A longer or deeper duck already running is kept.
    /// </summary>
    public void DuckMusic(float seconds, float level = 0.3f)
    {
        level = Math.Clamp(level, 0f, 1f);
        if (duckRemaining > 0f) level = MathF.Min(level, duckLevel);
        duckLevel = level;
        duckRemaining = MathF.Max(duckRemaining, seconds);
    }

    /// <summary>Seconds the music bus stays ducked.</summary>
    public float DuckRemaining => duckRemaining;

    float NextMusicBusGain(float seconds)
    {
        float target = duckRemaining > 0f ? duckLevel : 1f;
        // Down quickly so the jingle's start is clear, back up slowly so the music returns gently.
        float rate = target < musicBus ? seconds / DuckAttackSeconds : seconds / DuckReleaseSeconds;
        musicBus = target < musicBus ? MathF.Max(target, musicBus - rate) : MathF.Min(target, musicBus + rate);
        duckRemaining = MathF.Max(0f, duckRemaining - seconds);
        return musicBus;
    }

    const float DuckAttackSeconds = 0.08f;
    const float DuckReleaseSeconds = 0.6f;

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
