namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release loudness over a note, in seconds. The release starts when the note's length is over,
/// so a note sounds for its length plus the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free percussive shape: instant rise, exponential-looking fall.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public static Envelope Pad(float attack, float release) => new(attack, 0.1f, 0.8f, release);

    /// <summary>Loudness 0-1 at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Held(t);
        float r = t - held;
        if (Release <= 0f || r >= Release) return 0f;
        float fall = 1f - r / Release;
        return Held(held) * fall * fall;
    }

    float Held(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float u = 1f - t / Decay;
            return Sustain + (1f - Sustain) * u * u;
        }
        return Sustain;
    }
}
