namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>
/// How loud a sound is as a small speaker plays it: the loudest 50 ms RMS after a 300 Hz high-pass, in dB of full
/// scale. Peak level says little about loudness (a thud and a beep of equal peak differ by tens of dB on a phone).
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.05f;
    public const float HighPassHz = 300f;

    /// <summary>Level of silence, in dB.</summary>
    public const float Floor = -120f;

    /// <summary>Speaker-band loudness of mono <paramref name="samples"/> at <paramref name="sampleRate"/>.</summary>
    public static float SpeakerBand(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        int window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        var ring = new double[window];
        var hp = Biquad.HighPass(HighPassHz, sampleRate);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = hp.Next(samples[i]);
            double sq = x * x;
            int k = i % window;
            sum += sq - ring[k];
            ring[k] = sq;
            if (i + 1 >= Math.Min(window, samples.Length) && sum > best) best = sum;
        }
        int n = Math.Min(window, Math.Max(1, samples.Length));
        return ToDb(Math.Sqrt(Math.Max(best, 0) / n));
    }

    /// <summary>RMS of the whole sound after the same high-pass (for music, whose loudness is its average).</summary>
    public static float SpeakerBandAverage(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        var hp = Biquad.HighPass(HighPassHz, sampleRate);
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = hp.Next(samples[i]);
            sum += x * x;
        }
        return ToDb(Math.Sqrt(sum / Math.Max(1, samples.Length)));
    }

    /// <summary>The mean sample (a constant offset a speaker cannot play and a mix cannot afford).</summary>
    public static float DcOffset(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i];
        return samples.Length == 0 ? 0f : (float)(sum / samples.Length);
    }

    public static float ToDb(double level) => level <= 1e-6 ? Floor : (float)(20 * Math.Log10(level));

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>A second-order Butterworth filter section.</summary>
    struct Biquad
    {
        double b0, b1, b2, a1, a2, x1, x2, y1, y2;

        public static Biquad HighPass(float hz, int rate)
        {
            double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
            double a0 = 1 + alpha;
            return new Biquad
            {
                b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0,
                a1 = -2 * cos / a0, a2 = (1 - alpha) / a0,
            };
        }

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
