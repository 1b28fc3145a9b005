/*
 * Feeds generated sines and tones through the loudness meter and the levelling helpers, comparing
 * results in decibels or as plain sample bounds. SpeakerBand measures how loud a buffer is on a
 * small speaker, LevelTo scales a buffer towards such a reading, and RemoveDc takes a constant
 * offset out in place.
 */
using Skulkers.Engine.Audio.Synthesis;

namespace Skulkers.Engine.Tests.Audio;

public class LoudnessTests
{
    static float[] Sine(float hz, float amplitude, float seconds = 0.5f) =>
        Enumerable.Range(0, (int)(seconds * Synth.SampleRate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / Synth.SampleRate)).ToArray();

    [Fact]
    public void A_small_speaker_hears_a_mid_tone_and_hardly_a_sub_bass_one()
    {
        // A full-scale 1 kHz sine: RMS 0.707, -3 dB.
        Assert.Equal(-3f, Loudness.SpeakerBand(Sine(1000f, 1f)), 0.3f);
        Assert.True(Loudness.SpeakerBand(Sine(50f, 1f)) < -30f);
        // Silence has no finite decibel value, so the meter must return its floor.
        Assert.Equal(Loudness.Floor, Loudness.SpeakerBand(new float[1000]));
    }

    [Fact]
    public void Levelling_reaches_its_target_and_keeps_peaks_under_the_ceiling()
    {
        var quiet = Synth.LevelTo(Sine(800f, 0.01f), -14f);
        Assert.Equal(-14f, Loudness.SpeakerBand(quiet), 0.2f);

        // A target a plain sine can only reach by clipping is rounded off below the ceiling instead.
        var hot = Synth.LevelTo(Sine(800f, 0.5f), 0f, ceiling: 0.9f);
        // A sine's RMS is its peak divided by 1.41, so 0 dB would need a peak of about 1.41, well
        // over the 0.9 allowed.
        Assert.All(hot, s => Assert.InRange(MathF.Abs(s), 0f, 0.9f));
    }

    [Fact]
    public void Offsets_are_taken_out_and_square_waves_carry_none()
    {
        var shifted = Sine(500f, 0.3f).Select(s => s + 0.2f).ToArray();
        Synth.RemoveDc(shifted);
        Assert.InRange(MathF.Abs(Loudness.DcOffset(shifted)), 0f, 0.005f);

        var b = Synth.Buffer(0.5f);
        // At a quarter duty a plain wave between 1 and -1 would average -0.5, so the renderer has
        // to balance it. The flat envelope keeps fades out of the measurement.
        Synth.Render(b, new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 441f, Length = 0.5f, Volume = 1f, Envelope = new(0f, 0f, 1f, 0f) }, 0f);
        Assert.InRange(MathF.Abs(Loudness.DcOffset(b)), 0f, 0.01f);
    }
}
