/*
 * Collects notes timed in beats and mixes them into one mono buffer exactly as long as the bars,
 * rounded up to a whole sample. Note, EveryBar and Line only append to a shared list and return
 * the sequencer, so calls chain. Render then walks the list, turns beats into seconds, synthesises
 * each note additively into the buffer, and finishes with echo and normalisation. It leaves the
 * list unchanged, so rendering again gives the same samples, and notes added later appear only in
 * the next render.
 */
namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>
/// Lays notes on a beat grid and renders them as one loop: tails that run past the end continue at the start,
/// so the clip repeats without a seam.
/// </summary>
public sealed class Sequencer
{
    readonly List<(Instrument Instrument, float Midi, float Beat, float Beats, float Velocity)> notes = new();

    public Sequencer(float tempo, int bars, int beatsPerBar = 4)
    {
        // Rejecting zero and negative values here keeps BeatSeconds from dividing by zero and the
        // loop from having no length.
        if (tempo <= 0f || bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(tempo));
        Tempo = tempo;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public float Tempo { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public float BeatSeconds => 60f / Tempo;
    public float TotalBeats => Bars * BeatsPerBar;
    /// <summary>
    /// At tempo 120 a beat lasts 0.5 s, so two bars of four beats give 8 beats and a 4 s loop.
    /// </summary>
    public float Seconds => TotalBeats * BeatSeconds;
    public int NoteCount => notes.Count;

    /// <summary>
    /// A beat past the last bar is accepted and wraps when rendered: beat 17 of a 16-beat loop
    /// sounds at beat 1.
    /// </summary>
    public Sequencer Note(Instrument instrument, float midi, float beat, float beats, float velocity = 0.8f)
    {
        notes.Add((instrument, midi, beat, beats, velocity));
        return this;
    }

    /// <summary>Plays a drum on every beat in <paramref name="beats"/> of every bar (beats counted from 0, fractions allowed).</summary>
    public Sequencer EveryBar(Instrument drum, float velocity, params float[] beats)
    {
        for (int bar = 0; bar < Bars; bar++)
            for (int i = 0; i < beats.Length; i++) Note(drum, 0f, bar * BeatsPerBar + beats[i], 0.25f, velocity);
        return this;
    }

    /// <summary>A melody from note numbers, one per step of <paramref name="stepBeats"/> from <paramref name="startBeat"/>; a negative number is a rest.</summary>
    public Sequencer Line(Instrument instrument, float startBeat, float stepBeats, float velocity, params int[] midi)
    {
        for (int i = 0; i < midi.Length; i++)
            if (midi[i] >= 0) Note(instrument, midi[i], startBeat + i * stepBeats, stepBeats * 0.9f, velocity);
        return this;
    }

    public float[] Render(float peak = 0.8f)
    {
        var buffer = Synth.Buffer(Seconds);
        uint seed = 11;
        foreach (var n in notes)
        {
            float start = n.Beat * BeatSeconds;
            float held = n.Beats * BeatSeconds;
            float f = Synth.NoteFrequency(n.Midi);
            // Advances for every note, pitched ones included, so successive noise hits differ yet
            // repeat on each render. Inserting a note therefore changes the noise of the notes
            // listed after it.
            seed = seed * 1664525u + 1013904223u;
            switch (n.Instrument)
            {
                case Instrument.Lead:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = f, Length = held, Volume = 0.22f * n.Velocity, Envelope = new(0.01f, 0.08f, 0.6f, 0.08f), VibratoHz = 5.5f, VibratoDepth = 0.12f, LowPass = 3500f }, start, true);
                    break;
                case Instrument.Pluck:
                    // The extra 0.4 s lets the string ring beyond its written length.
                    Synth.Pluck(buffer, f, start, held + 0.4f, 0.6f * n.Velocity, seed, 0.4f, true);
                    break;
                case Instrument.Bass:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Triangle, Frequency = f, Length = held, Volume = 0.36f * n.Velocity, Envelope = new(0.005f, 0.15f, 0.6f, 0.05f), LowPass = 900f }, start, true);
                    break;
                case Instrument.Pad:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Saw, Frequency = f, Length = held, Volume = 0.12f * n.Velocity, Envelope = Envelope.Pad(0.15f, 0.3f), LowPass = 1200f, VibratoHz = 0.7f, VibratoDepth = 0.08f }, start, true);
                    // A second saw 0.5% sharp drifts against the first: at 440 Hz they are 2.2 Hz
                    // apart, a slow beating.
                    Synth.Render(buffer, new Tone { Wave = Waveform.Saw, Frequency = f * 1.005f, Length = held, Volume = 0.1f * n.Velocity, Envelope = Envelope.Pad(0.15f, 0.3f), LowPass = 1000f }, start, true);
                    break;
                case Instrument.Bell:
                    // The note is held for only 10 ms at full sustain, and the long release does
                    // the ringing, so the written length sets the fade time.
                    Synth.Render(buffer, new Tone { Wave = Waveform.Sine, Frequency = f, Length = 0.01f, Volume = 0.35f * n.Velocity, Envelope = new(0.002f, 0.01f, 1f, held + 0.5f) }, start, true);
                    Synth.Render(buffer, new Tone { Wave = Waveform.Sine, Frequency = f * 3.01f, Length = 0.01f, Volume = 0.1f * n.Velocity, Envelope = new(0.002f, 0.01f, 1f, 0.25f) }, start, true);
                    break;
                case Instrument.Kick:
                    // A short body and a beater click: felt on big speakers, still heard on small ones.
                    Synth.Render(buffer, new Tone { Wave = Waveform.Sine, Frequency = 150f, EndFrequency = 55f, Length = 0.09f, Volume = 0.7f * n.Velocity, Envelope = new(0.001f, 0.09f, 0f, 0.04f) }, start, true);
                    // For noise, Frequency sets how often a new random value is drawn: 20000 Hz at
                    // 44100 samples per second is about every 2.2 samples.
                    Synth.Render(buffer, new Tone { Wave = Waveform.Noise, Frequency = 20000f, Length = 0.008f, Volume = 0.25f * n.Velocity, Envelope = new(0.0005f, 0.008f, 0f, 0.01f), HighPass = 1500f, LowPass = 6000f, Seed = seed }, start, true);
                    break;
                case Instrument.Snare:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Noise, Frequency = 20000f, Length = 0.1f, Volume = 0.45f * n.Velocity, Envelope = new(0.001f, 0.12f, 0f, 0.04f), HighPass = 900f, LowPass = 7000f, Seed = seed }, start, true);
                    Synth.Render(buffer, new Tone { Wave = Waveform.Triangle, Frequency = 190f, EndFrequency = 150f, Length = 0.06f, Volume = 0.3f * n.Velocity, Envelope = new(0.001f, 0.06f, 0f, 0.02f) }, start, true);
                    break;
                case Instrument.HiHat:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Noise, Frequency = 30000f, Length = 0.03f, Volume = 0.2f * n.Velocity, Envelope = new(0.001f, 0.03f, 0f, 0.02f), HighPass = 6000f, Seed = seed }, start, true);
                    break;
                // Block lands here, as does any instrument without its own case.
                default:
                    Synth.Render(buffer, new Tone { Wave = Waveform.Sine, Frequency = 900f, EndFrequency = 700f, Length = 0.03f, Volume = 0.4f * n.Velocity, Envelope = new(0.001f, 0.03f, 0f, 0.02f) }, start, true);
                    break;
            }
        }
        // Runs after all notes are mixed, because the wrapped echo at the loop's start reads
        // samples from its end. Normalising comes last since the echo changes the peak.
        Synth.Echo(buffer, BeatSeconds * 0.75f, 0.18f, wrap: true);
        return Synth.Normalize(buffer, peak);
    }
}
