namespace Skulkers.Engine.Audio;

/// <summary>A sound as PCM float samples in [-1, 1], channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip {name}: {channels} channels; 1 or 2 are supported.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip {name}: sample rate {sampleRate} must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip {name}: {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame i of channel c is at i × Channels + c.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The sample of a channel at a fractional frame, linearly interpolated; 0 outside the clip.</summary>
    public float Sample(double frame, int channel)
    {
        if (frame < 0) return 0f;
        int i = (int)frame;
        if (i >= FrameCount) return 0f;
        float t = (float)(frame - i);
        int c = Math.Min(channel, Channels - 1);
        float a = Samples[i * Channels + c];
        float b = i + 1 < FrameCount ? Samples[(i + 1) * Channels + c] : a;
        return a + (b - a) * t;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
