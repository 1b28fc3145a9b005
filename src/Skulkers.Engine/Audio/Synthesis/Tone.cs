namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>
/// One synthesised layer of a sound: an oscillator swept from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// over its length, shaped by an envelope, optional vibrato and a one-pole filter pair.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency at the end of the note (a pitch sweep, exponential); the start frequency when null.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Seconds the note is held before its release.</summary>
    public float Length { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);
    public float Volume { get; init; } = 0.5f;

    /// <summary>Square wave duty cycle.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Low-pass corner in Hz (0 for none).</summary>
    public float LowPass { get; init; }

    /// <summary>High-pass corner in Hz (0 for none).</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise wave.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Seconds the note sounds, release included.</summary>
    public float Duration => Length + Envelope.Release;
}
