namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>Renders tones, plucked strings and noise into mono float buffers at <see cref="SampleRate"/>, then into clips.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Adds <paramref name="tone"/> into <paramref name="buffer"/> from <paramref name="start"/> seconds; with <paramref name="wrap"/>, the tail continues at the start (seamless loops).</summary>
    public static void Render(float[] buffer, Tone tone, float start, bool wrap = false)
    {
        int first = ToSamples(start);
        int count = ToSamples(tone.Duration);
        float f0 = tone.Frequency, f1 = tone.EndFrequency ?? tone.Frequency;
        bool sweep = f1 != f0 && f0 > 0f && f1 > 0f;
        float logRatio = sweep ? MathF.Log(f1 / f0) : 0f;
        double phase = 0;
        float held = 0f;
        var noise = new NoiseSource(tone.Seed);
        float lpA = tone.LowPass > 0f ? OnePole(tone.LowPass) : 1f;
        float hpA = tone.HighPass > 0f ? OnePole(tone.HighPass) : 0f;
        float lp = 0f, hpLow = 0f;
        float length = MathF.Max(tone.Length, 1e-4f);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            if (at < 0) continue;
            float t = (float)i / SampleRate;
            float env = tone.Envelope.Level(t, tone.Length);
            float progress = MathF.Min(t / length, 1f);
            float f = sweep ? f0 * MathF.Exp(logRatio * progress) : f0;
            if (tone.VibratoDepth > 0f) f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(MathF.Tau * tone.VibratoHz * t));
            double before = phase;
            phase += f / SampleRate;
            if (phase >= 1) phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(MathF.Tau * p),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                // Centred on zero whatever the duty, so a narrow pulse carries no offset.
                Waveform.Square => (p < tone.Duty ? 0.7f : -0.7f) + 0.7f * (1f - 2f * tone.Duty),
                Waveform.Saw => (2f * p - 1f) * 0.8f,
                _ => phase < before || i == 0 ? held = noise.Next() : held,
            };
            lp += lpA * (s - lp);
            s = lp;
            if (hpA > 0f)
            {
                hpLow += hpA * (s - hpLow);
                s -= hpLow;
            }
            buffer[at] += s * env * tone.Volume;
        }
    }

    /// <summary>A plucked string (a delay line that loses its highs): warm, pleasant notes for melodies.</summary>
    public static void Pluck(float[] buffer, float frequency, float start, float seconds, float volume, uint seed = 7, float brightness = 0.5f, bool wrap = false)
    {
        int period = Math.Max(2, (int)MathF.Round(SampleRate / frequency));
        var line = new float[period];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        int first = ToSamples(start), count = ToSamples(seconds);
        float keep = 0.5f + 0.5f * Math.Clamp(brightness, 0f, 1f);
        float decay = MathF.Pow(0.001f, 1f / MathF.Max(count, 1));
        float smooth = 0f, gain = 1f;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            int k = i % period;
            int next = (k + 1) % period;
            float v = line[k];
            line[k] = (v * keep + line[next] * (1f - keep)) * 0.996f;
            smooth += 0.6f * (v - smooth);
            float fadeIn = i < 40 ? i / 40f : 1f;
            buffer[at] += smooth * volume * gain * fadeIn;
            gain *= decay;
        }
    }

    /// <summary>Adds a burst of filtered noise (hits, puffs, splashes).</summary>
    public static void Noise(float[] buffer, float start, float length, Envelope envelope, float volume, float lowPass, float highPass = 0f, uint seed = 3, float endLowPass = 0f)
    {
        int first = ToSamples(start);
        int count = ToSamples(length + envelope.Release);
        var noise = new NoiseSource(seed);
        float lp = 0f, hp = 0f;
        float hpA = highPass > 0f ? OnePole(highPass) : 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            if (first + i < 0) continue;
            float t = (float)i / SampleRate;
            float corner = endLowPass > 0f ? lowPass + (endLowPass - lowPass) * MathF.Min(t / MathF.Max(length, 1e-4f), 1f) : lowPass;
            lp += OnePole(corner) * (noise.Next() - lp);
            float s = lp;
            if (hpA > 0f)
            {
                hp += hpA * (s - hp);
                s -= hp;
            }
            buffer[first + i] += s * envelope.Level(t, length) * volume;
        }
    }

    /// <summary>A one-pole smoothing factor for a corner frequency.</summary>
    public static float OnePole(float cornerHz) => 1f - MathF.Exp(-MathF.Tau * MathF.Min(cornerHz, SampleRate * 0.45f) / SampleRate);

    /// <summary>
    /// Scales the buffer so its loudest sample is <paramref name="peak"/>, rounding off the loudest moments gently
    /// (a soft knee rather than hard clipping). Non-finite samples become silence.
    /// </summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (!float.IsFinite(buffer[i])) buffer[i] = 0f;
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        if (max <= 1e-6f) return buffer;
        const float knee = 1.5f;
        float unit = 1f / max, gain = peak / MathF.Tanh(knee);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * unit * knee) * gain;
        return buffer;
    }

    /// <summary>
    /// Scales the buffer so its speaker-band loudness (<see cref="Loudness.SpeakerBand"/>) is <paramref name="targetDb"/>,
    /// then rounds off any peak above <paramref name="ceiling"/> (a safety, not a way to get loud).
    /// </summary>
    public static float[] LevelTo(float[] buffer, float targetDb, float ceiling = 0.95f)
    {
        Sanitise(buffer);
        return ApplyGain(buffer, targetDb - Loudness.SpeakerBand(buffer), ceiling);
    }

    /// <summary>As <see cref="LevelTo"/>, by the average speaker-band loudness (music, beds).</summary>
    public static float[] LevelToAverage(float[] buffer, float targetDb, float ceiling = 0.95f)
    {
        Sanitise(buffer);
        return ApplyGain(buffer, targetDb - Loudness.SpeakerBandAverage(buffer), ceiling);
    }

    static void Sanitise(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            if (!float.IsFinite(buffer[i])) buffer[i] = 0f;
    }

    static float[] ApplyGain(float[] buffer, float gainDb, float ceiling)
    {
        if (gainDb > 100f) return buffer; // silence stays silence
        float gain = Loudness.FromDb(gainDb);
        const float knee = 0.75f;
        float room = ceiling - knee;
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = buffer[i] * gain;
            float a = MathF.Abs(s);
            if (a > knee) s = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), s);
            buffer[i] = s;
        }
        return buffer;
    }

    /// <summary>
    /// Takes out rumble below <paramref name="cornerHz"/> (two one-pole stages): energy no small speaker plays and
    /// that only eats into the headroom a clip is levelled with.
    /// </summary>
    public static float[] HighPass(float[] buffer, float cornerHz)
    {
        float a = OnePole(cornerHz), low1 = 0f, low2 = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low1 += a * (buffer[i] - low1);
            float x = buffer[i] - low1;
            low2 += a * (x - low2);
            buffer[i] = x - low2;
        }
        return buffer;
    }

    /// <summary>Takes out any constant offset with a gentle 20 Hz high-pass (one-shots; a loop would get a seam).</summary>
    public static float[] RemoveDc(float[] buffer)
    {
        float a = OnePole(20f), low = 0f;
        double mean = 0;
        for (int i = 0; i < buffer.Length; i++) mean += buffer[i];
        low = buffer.Length == 0 ? 0f : (float)(mean / buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
        return buffer;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] FadeEdges(float[] buffer, float seconds = 0.004f)
    {
        int n = Math.Min(ToSamples(seconds), buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
        return buffer;
    }

    /// <summary>Adds a quieter, delayed copy (a small room).</summary>
    public static float[] Echo(float[] buffer, float delaySeconds, float feedback, bool wrap = false)
    {
        int d = Math.Max(1, ToSamples(delaySeconds));
        for (int i = 0; i < buffer.Length; i++)
        {
            int from = i - d;
            if (from < 0)
            {
                if (!wrap) continue;
                from += buffer.Length;
                if (from < 0) continue;
            }
            buffer[i] += buffer[from] * feedback;
        }
        return buffer;
    }

    /// <summary>A mono clip at 44.1 kHz.</summary>
    public static AudioClip ToClip(string name, float[] buffer) => new(name, buffer, 1, SampleRate);
}
