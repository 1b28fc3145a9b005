namespace Skulkers.Engine.Audio;

/// <summary>
/// Keeps the mix below <see cref="Ceiling"/>: the gain drops at once to what the loudest sample needs and recovers
/// over a short release, so a pile-up of sounds gets quieter for a moment instead of clipping.
/// </summary>
public sealed class MasterLimiter
{
    float gain = 1f;
    float recovery;
    int recoveryRate;

    /// <summary>The highest level a sample leaves the mixer with (about -1 dB).</summary>
    public float Ceiling { get; set; } = 0.89f;

    /// <summary>Seconds the gain takes to come most of the way back after a peak.</summary>
    public float ReleaseSeconds { get; set; } = 0.08f;

    /// <summary>The gain applied to the last sample (1 when nothing is being held down).</summary>
    public float Gain => gain;

    /// <summary>Processes interleaved frames in place.</summary>
    public void Process(Span<float> samples, int channels, int sampleRate)
    {
        if (recoveryRate != sampleRate)
        {
            recoveryRate = sampleRate;
            recovery = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        }
        float ceiling = Ceiling;
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f + c]));
            gain += (1f - gain) * recovery;
            if (peak * gain > ceiling) gain = ceiling / peak;
            for (int c = 0; c < channels; c++) samples[f + c] *= gain;
        }
    }

    public void Reset() => gain = 1f;
}
