/*
 * Renders tones, envelopes and short sequences into sample buffers and judges them by peak, RMS
 * and zero crossings instead of stored audio. Synth.Render writes a tone into an existing buffer
 * at a start time, while a Sequencer gathers notes by beat and produces a whole loop at once.
 * Measure is shared by most tests and also fails on any sample that is not finite.
 */
using Skulkers.Engine.Audio.Synthesis;

namespace Skulkers.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Covers the samples from the first index up to but not including the second; a negative end
    /// means the whole rest of the buffer. An empty range gives zeros, since the divisor is at
    /// least one.
    /// </summary>
    static (float Peak, float Rms) Measure(float[] b, int from = 0, int to = -1)
    {
        if (to < 0) to = b.Length;
        float peak = 0f;
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            Assert.True(float.IsFinite(b[i]), $"sample {i} is {b[i]}");
            peak = MathF.Max(peak, MathF.Abs(b[i]));
            sum += b[i] * b[i];
        }
        return (peak, (float)Math.Sqrt(sum / Math.Max(1, to - from)));
    }

    public static TheoryData<Waveform> Waves => new() { Waveform.Sine, Waveform.Triangle, Waveform.Square, Waveform.Saw, Waveform.Noise };

    [Theory]
    [MemberData(nameof(Waves))]
    public void Tones_fill_their_length_and_release_then_fall_silent(Waveform wave)
    {
        // The tone starts at 0.05 s, is held for 0.2 s and releases over 0.1 s, so it ends at 0.35
        // s. The silent checks cover the time before 0.05 s and from 0.36 s on.
        var tone = new Tone { Wave = wave, Frequency = 440f, EndFrequency = 220f, Length = 0.2f, Envelope = new(0.01f, 0.05f, 0.6f, 0.1f), Volume = 0.5f, LowPass = 6000f };
        var b = Synth.Buffer(0.5f);
        Synth.Render(b, tone, 0.05f);
        Assert.Equal(22050, b.Length);
        Assert.Equal(0f, Measure(b, 0, Synth.ToSamples(0.05f)).Peak);
        Assert.True(Measure(b, Synth.ToSamples(0.1f), Synth.ToSamples(0.25f)).Rms > 0.02f);
        Assert.Equal(0f, Measure(b, Synth.ToSamples(0.36f)).Peak);
        Assert.True(Measure(b).Peak <= 0.5f);
    }

    [Fact]
    public void A_sine_sweeps_from_its_start_to_its_end_pitch()
    {
        var b = Synth.Buffer(1f);
        Synth.Render(b, new Tone { Frequency = 200f, EndFrequency = 800f, Length = 1f, Envelope = new(0f, 0f, 1f, 0f), Volume = 1f }, 0f);
        // Counts upward passes through zero, one per cycle. Over a tenth of a second, the count
        // times ten is the pitch in Hz.
        static int Crossings(float[] b, int from, int n)
        {
            int c = 0;
            for (int i = from + 1; i < from + n; i++) if (b[i - 1] < 0f && b[i] >= 0f) c++;
            return c;
        }
        int window = Synth.SampleRate / 10;
        Assert.InRange(Crossings(b, 0, window), 19, 24);              // about 200-230 Hz over the first tenth
        Assert.InRange(Crossings(b, b.Length - window - 1, window), 70, 80); // about 700-800 Hz over the last
    }

    [Fact]
    public void Rendering_is_deterministic_and_normalizing_keeps_peaks_in_range()
    {
        float[] Make()
        {
            // Two bars of four beats at 120 beats a minute last 4 s, the length checked below. The
            // bell starts at beat 7.5 for two beats, so it runs past the end.
            var s = new Sequencer(120f, 2);
            s.Line(Instrument.Lead, 0f, 0.5f, 1f, 72, 74, 76, -1, 79);
            s.Note(Instrument.Pluck, 60, 0f, 2f).Note(Instrument.Pad, 64, 2f, 4f).Note(Instrument.Bell, 84, 7.5f, 2f);
            s.EveryBar(Instrument.Kick, 1f, 0f, 2f).EveryBar(Instrument.Snare, 1f, 1f, 3f).EveryBar(Instrument.HiHat, 1f, 0.5f).EveryBar(Instrument.Block, 1f, 3.5f);
            return s.Render(0.8f);
        }
        var a = Make();
        // A new sequencer must give exactly the same samples, the noisy drums included, so no
        // unseeded randomness may enter rendering.
        Assert.Equal(a, Make());
        Assert.InRange(a.Length, Synth.ToSamples(4f) - 1, Synth.ToSamples(4f) + 1);
        var (peak, rms) = Measure(a);
        Assert.Equal(0.8f, peak, 3);
        Assert.True(rms > 0.05f);

        // InRange orders NaN below every number, so a NaN left in the buffer would fail the check
        // along with the oversized peaks.
        var loud = new float[] { 0f, 5f, -9f, float.NaN, 0.1f };
        Synth.Normalize(loud, 0.9f);
        Assert.All(loud, v => Assert.InRange(v, -0.9f, 0.9f));
    }

    [Fact]
    public void A_sequenced_loop_carries_its_last_notes_over_the_seam()
    {
        // A note on the last beat rings on into the start of the loop instead of being cut off.
        var s = new Sequencer(120f, 1);
        // One bar is four beats, so a note from beat 3.5 for 1.5 beats overruns by a full beat.
        // That tail must be mixed into the first half second.
        s.Note(Instrument.Pad, 60, 3.5f, 1.5f);
        var b = s.Render();
        Assert.True(Measure(b, 0, Synth.ToSamples(0.2f)).Rms > 0.01f);
        // The last sample is followed by the first when looping, so a large jump between them
        // would click.
        Assert.True(MathF.Abs(b[0] - b[^1]) < 0.1f);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases()
    {
        // Attack 0.1 s, decay 0.1 s, level 0.5, release 0.2 s. For a note of 1 s: half way up the
        // attack at 0.05, full at 0.1, held at 0.5 until 1, half released at 1.1 and silent from
        // 1.2.
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, e.Level(-1f, 1f));
        Assert.Equal(0.5f, e.Level(0.05f, 1f), 4);
        Assert.Equal(1f, e.Level(0.1f, 1f), 4);
        Assert.Equal(0.5f, e.Level(0.5f, 1f), 4);
        Assert.True(e.Level(1.1f, 1f) is > 0f and < 0.5f);
        Assert.Equal(0f, e.Level(1.3f, 1f));
    }
}
