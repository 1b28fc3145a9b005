/*
 * Fills the sound table with recipes for the looping tracks, a few music-box tunes and two
 * standalone effects; no samples are made until a recipe is called, and SoundBank then sets the
 * level and keeps the clip. A track goes through Song, which cuts time into sections of four
 * 4-beat bars and hands one shared Sequencer to Chords, Drums and either Melody or HeldMelody,
 * each writing its notes from the section's first beat. Once all sections are written, Song
 * renders the sequencer. The music-box tunes skip the sequencer and are drawn into a sample
 * buffer, timed in seconds rather than beats. Pitches are semitone note numbers, and a negative
 * entry in a tune is a rest.
 */
using Skulkers.Engine.Audio.Synthesis;
using static Skulkers.Game.Content.Sounds.SoundKit;

namespace Skulkers.Game.Content.Sounds;

/// <summary>The music: seamless loops made with the sequencer, each with its own tempo, key and voices.</summary>
internal static class MusicLoops
{
    /// <summary>
    /// The keys are a contract with SoundBank: its MusicIds and Aliases name them by hand, so a
    /// renamed or added track must be changed there too. Numbered ids must run from 0 without gaps,
    /// because CountOf stops at the first missing index.
    /// </summary>
    public static void Register(Dictionary<string, Func<float[]>> r)
    {
        // Lobby: relaxed, major, plucked arpeggios.
        r["AudiosLobby/0"] = () => Song(100f, Instrument.Pluck, Instrument.Bell, new[] { 60, 57, 53, 55 }, new[] { true, false, true, true },
            new[] { 76, -1, 79, 76, 74, -1, 72, -1, 69, 72, 74, -1, 72, -1, -1, -1, 72, -1, 74, 76, 77, -1, 76, 74, 74, -1, 71, -1, 67, -1, -1, -1 }, drums: 1);
        // Hunter levels: sneaky minor grooves.
        r["AudioBgs/0"] = () => Song(118f, Instrument.Pluck, Instrument.Lead, new[] { 57, 53, 55, 52 }, new[] { false, true, true, true },
            new[] { 69, -1, 72, 71, 69, -1, 64, -1, 65, -1, 69, -1, 67, 65, 64, -1, 67, -1, 71, -1, 74, 72, 71, -1, 68, -1, 71, -1, 76, -1, -1, -1 }, drums: 2, staccatoBass: true);
        r["AudioBgs/1"] = () => Song(126f, Instrument.Pluck, Instrument.Bell, new[] { 50, 46, 48, 45 }, new[] { false, true, true, true },
            new[] { 74, 77, 76, 74, 72, -1, 69, -1, 70, -1, 74, 72, 70, 69, 67, -1, 72, -1, 76, 74, 72, -1, 67, -1, 69, 73, 76, -1, 73, -1, -1, -1 }, drums: 2, staccatoBass: true);
        r["AudioBgs/2"] = () => Song(112f, Instrument.Bell, Instrument.Lead, new[] { 52, 48, 55, 50 }, new[] { false, true, true, true },
            new[] { 64, -1, 67, -1, 71, 69, 67, -1, 72, -1, 71, 67, 64, -1, -1, -1, 67, -1, 71, 74, 72, -1, 67, -1, 66, 69, 74, -1, 71, -1, -1, -1 }, drums: 2);
        // Bonus tracks: brighter and faster.
        r["BGM_BONUS"] = () => Song(142f, Instrument.Pluck, Instrument.Lead, new[] { 60, 65, 67, 60 }, new[] { true, true, true, true },
            new[] { 72, 74, 76, 79, 76, 74, 72, -1, 77, 76, 74, 72, 74, -1, -1, -1, 79, 77, 76, 74, 76, 79, 84, -1, 83, 79, 74, 71, 72, -1, -1, -1 }, drums: 3);
        r["BGM_BONUS_2"] = () => Song(134f, Instrument.Bell, Instrument.Lead, new[] { 62, 59, 55, 57 }, new[] { true, false, true, true },
            new[] { 78, -1, 81, 78, 76, 74, 71, -1, 74, 76, 78, -1, 74, -1, -1, -1, 79, -1, 78, 76, 74, -1, 73, 74, 76, -1, 73, 69, 74, -1, -1, -1 }, drums: 3);
        // Mini-games.
        r["AudioBgMiniGames/0"] = () => Song(96f, Instrument.Bell, Instrument.Bell, new[] { 57, 57, 52, 57 }, new[] { false, false, true, false },
            new[] { 69, -1, 72, -1, 74, -1, 72, 69, 67, -1, 69, -1, 64, -1, -1, -1, 69, -1, 72, -1, 74, 76, 74, 72, 71, -1, 68, -1, 69, -1, -1, -1 }, drums: 1);
        r["AudioBgMiniGames/1"] = () => Song(88f, Instrument.Pad, Instrument.Bell, new[] { 52, 48, 50, 47 }, new[] { false, true, true, true },
            new[] { 76, -1, -1, 79, 78, -1, 76, -1, 72, -1, -1, 74, 71, -1, -1, -1, 76, -1, -1, 79, 81, -1, 79, -1, 78, -1, 75, -1, 71, -1, -1, -1 }, drums: 1);
        r["AudioBgMiniGames/2"] = () => Song(120f, Instrument.Pluck, Instrument.Bell, new[] { 65, 62, 58, 60 }, new[] { true, false, true, true },
            new[] { 77, 81, 84, 81, 79, -1, 77, -1, 74, 77, 81, -1, 79, -1, -1, -1, 70, 74, 77, 74, 72, 76, 79, -1, 77, -1, -1, -1, -1, -1, -1, -1 }, drums: 2);
        r["AudioBgMiniGames/3"] = () => Song(132f, Instrument.Pluck, Instrument.Lead, new[] { 55, 55, 53, 50 }, new[] { false, false, true, true },
            new[] { 67, -1, 67, 70, 72, -1, 70, 67, 65, -1, 65, 67, 62, -1, -1, -1, 67, -1, 67, 70, 72, 74, 75, 74, 72, -1, 70, -1, 67, -1, -1, -1 }, drums: 3, staccatoBass: true);
        r["AudioBgMiniGames/4"] = () => Song(108f, Instrument.Bell, Instrument.Pluck, new[] { 60, 64, 65, 67 }, new[] { true, false, true, true },
            new[] { 72, -1, 76, -1, 79, -1, 76, -1, 77, -1, 81, -1, 79, -1, -1, -1, 76, 77, 79, -1, 84, -1, 79, -1, 77, 76, 74, -1, 72, -1, -1, -1 }, drums: 1);
        r["AudioBgMiniGames/5"] = () => Song(124f, Instrument.Pluck, Instrument.Lead, new[] { 62, 67, 64, 69 }, new[] { false, true, false, true },
            new[] { 74, 77, 74, -1, 72, -1, 71, 72, 74, -1, 79, -1, 76, -1, -1, -1, 74, 77, 81, -1, 79, -1, 77, 76, 73, -1, 76, -1, 74, -1, -1, -1 }, drums: 2);

        // The doll's songs: music-box tunes, short enough to sing between looks.
        r["Sing"] = () => MusicBox(new[] { 76, 76, 79, 76, 74, 72, 74, 76, 72, -1 }, 0.28f);
        r["Sing2"] = () => MusicBox(new[] { 72, 74, 76, 74, 72, 69, 72, -1 }, 0.24f);
        r["singClips/0"] = () => MusicBox(new[] { 67, 72, 72, 74, 76, 76, 74, 72, 74, 67, -1 }, 0.26f);
        r["singClips/1"] = () => MusicBox(new[] { 79, 77, 76, 74, 72, 74, 76, 72, -1 }, 0.22f);
        // One low tone sliding from 70 to 110 Hz; its 0.7 s length leaves 0.2 s of the buffer for
        // the tail.
        r["Rotation"] = () => { var b = Synth.Buffer(0.9f); Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = 70f, EndFrequency = 110f, Length = 0.7f, Volume = 0.35f, Envelope = new(0.05f, 0.2f, 0.7f, 0.15f), LowPass = 500f, VibratoHz = 30f, VibratoDepth = 0.5f }, 0f); return Done(b); };
        // Four pings start at 0, 0.28, 0.56 and 0.84 s over a quiet tone that climbs a fifth, from
        // 440 to 660 Hz.
        r["Scanning"] = () => { var b = Synth.Buffer(1.2f); for (int i = 0; i < 4; i++) Ring(b, i * 0.28f, 1320f, 0.14f, 0.35f); Synth.Render(b, new Tone { Wave = Waveform.Sine, Frequency = 440f, EndFrequency = 660f, Length = 1.0f, Volume = 0.12f, Envelope = new(0.1f, 0.2f, 0.8f, 0.1f), VibratoHz = 8f, VibratoDepth = 0.2f }, 0f); return Done(b); };
    }

    static float[] MusicBox(int[] notes, float step)
    {
        // The extra 0.8 s gives the last note and its echo room to die away. Ten entries at 0.28 s
        // make a 3.6 s clip.
        var b = Synth.Buffer(notes.Length * step + 0.8f);
        for (int i = 0; i < notes.Length; i++)
        {
            // A rest draws nothing but still takes its step, since start times come from the
            // index; the closing -1 of each tune therefore adds one step of quiet.
            if (notes[i] < 0) continue;
            float f = Synth.NoteFrequency(notes[i]);
            Ring(b, i * step, f, 0.6f, 0.4f);
            Ring(b, i * step, f * 2f, 0.25f, 0.12f);
            // Slightly off the exact third harmonic, so the overtones do not line up perfectly, as
            // on a struck metal tine.
            Ring(b, i * step, f * 3.01f, 0.12f, 0.05f);
        }
        // Comes after the loop so that the echo covers the whole tune, not just the notes drawn so
        // far.
        Synth.Echo(b, 0.18f, 0.2f);
        return Done(b);
    }

    /// <summary>
    /// A track with a form: A (the four bars given), A' (the same with a new ending and a fill), B (the chords turned
    /// round under long held notes and a pad) and A' again; tracks that would run under half a minute add B' and A''.
    /// Chords: one per bar (root note, major or minor). The melody is 32 eighth-note steps (-1 rests; a note holds
    /// through the rests after it). Drums: 1 soft, 2 groove, 3 driving.
    /// </summary>
    static float[] Song(float tempo, Instrument arp, Instrument lead, int[] roots, bool[] major, int[] melody, int drums, bool staccatoBass = false)
    {
        // Four sections are 64 beats, so the long form starts just above 128 beats per minute: 126
        // gives 30.5 s and keeps four sections, while 132 gives 29.1 s and gets six, about 43.6 s.
        bool longForm = 16 * 4 * 60f / tempo < MinimumSeconds;
        int sections = longForm ? 6 : 4;
        var s = new Sequencer(tempo, sections * 4);
        // Swaps the two halves of the progression: 60, 57, 53, 55 becomes 53, 55, 60, 57. The
        // major flags below must be swapped the same way, or chords would change between major and
        // minor.
        int[] turned = [roots[2], roots[3], roots[0], roots[1]];
        bool[] turnedMajor = [major[2], major[3], major[0], major[1]];
        for (int section = 0; section < sections; section++)
        {
            // Section 4 exists only in the long form, so short tracks have a single B section.
            bool b = section is 2 or 4;
            float at = section * 16f;
            var r = b ? turned : roots;
            var m = b ? turnedMajor : major;
            Chords(s, at, r, m, arp, staccatoBass, b);
            if (b) HeldMelody(s, at, lead, r, m, variation: section == 4);
            else Melody(s, at, lead, section == 0 ? melody : Answer(melody, roots[0]), section >= 3 ? 0.85f : 0.8f);
            // Fills land on the odd sections, which include the last one in both forms, so one
            // also leads back into the start of the loop. B sections get none.
            Drums(s, at, drums, halfTime: b, fill: section % 2 == 1 || section == sections - 1);
        }
        return s.Render(0.75f);
    }

    /// <summary>Every track is at least this long, so a level does not hear its music go round and round.</summary>
    public const float MinimumSeconds = 30f;

    /// <summary>
    /// Writes four bars of bass and chord notes from beat at. The bass drops an octave only if it
    /// stays at 43 or above: root 57 plays 45, but 53 would give 41 and so stays at 53.
    /// </summary>
    static void Chords(Sequencer s, float at, int[] roots, bool[] major, Instrument arp, bool staccatoBass, bool held)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            int root = roots[bar];
            // The bass sits where a small speaker can still play it (nothing under about 100 Hz).
            int bass = root - 12 < 43 ? root : root - 12;
            // Semitones from the root to the third; the fifth is 7 in both major and minor chords.
            int third = major[bar] ? 4 : 3;
            float b0 = at + bar * 4f;
            if (held)
            {
                s.Note(Instrument.Bass, bass, b0, 3.6f, 0.55f);
                s.Note(Instrument.Pad, root, b0, 3.8f, 0.5f).Note(Instrument.Pad, root + third, b0, 3.8f, 0.4f).Note(Instrument.Pad, root + 7, b0, 3.8f, 0.4f);
                // Sparse notes on the off-beats, swapping between the octave and the fifth above
                // it, so the pad stays in front.
                for (int k = 0; k < 4; k++) s.Note(arp, (k % 2 == 0 ? root + 12 : root + 7 + 12), b0 + k + 0.5f, 0.4f, 0.25f);
                // Skips the patterns below, so staccatoBass has no effect in a held section.
                continue;
            }
            if (staccatoBass)
                for (int k = 0; k < 8; k++) s.Note(Instrument.Bass, bass + (k % 4 == 3 ? 7 : 0), b0 + k * 0.5f, 0.3f, 0.55f);
            else
                s.Note(Instrument.Bass, bass, b0, 1.8f, 0.6f).Note(Instrument.Bass, bass + 7, b0 + 2f, 0.9f, 0.5f).Note(Instrument.Bass, bass, b0 + 3f, 0.9f, 0.5f);
            int[] chord = [root, root + third, root + 7, root + 12];
            // Eight eighth notes climb the four chord tones twice in each bar.
            for (int k = 0; k < 8; k++) s.Note(arp, chord[k % 4], b0 + k * 0.5f, 0.45f, 0.35f);
        }
    }

    /// <summary>The melody with each note held through the rests after it (up to a half note).</summary>
    static void Melody(Sequencer s, float at, Instrument lead, int[] melody, float velocity)
    {
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] < 0) continue;
            // Counts the note's own step plus the rests after it, stopping at four steps, the next
            // note or the end of the list. A note with two rests after it lasts 3 × 0.5 × 0.92 =
            // 1.38 beats; the 0.92 leaves a small gap before the next note. Rests beyond the
            // fourth step stay silent.
            int steps = 1;
            while (steps < 4 && i + steps < melody.Length && melody[i + steps] < 0) steps++;
            s.Note(lead, melody[i], at + i * 0.5f, steps * 0.5f * 0.92f, velocity);
        }
    }

    /// <summary>The melody's answer: the same first half, then the second half closing on the home note, held.</summary>
    static int[] Answer(int[] melody, int root)
    {
        // Works on a copy, so the caller's melody keeps its own ending.
        var answer = (int[])melody.Clone();
        int home = root + 12;
        while (home < 67) home += 12;
        // Root 60 gives home 72 and the ending 79, 76, 74, rest, 72, whose three rests let Melody
        // hold the home note for two beats.
        int[] close = [home + 7, home + 4, home + 2, -1, home, -1, -1, -1];
        // Replaces steps 24 to 31, the last bar, and leaves the first three as they were. A melody
        // shorter than 32 steps would make this throw.
        for (int i = 0; i < close.Length; i++) answer[24 + i] = close[i];
        return answer;
    }

    /// <summary>The B section's tune: long notes on chord tones, a pick-up into each bar.</summary>
    static void HeldMelody(Sequencer s, float at, Instrument lead, int[] roots, bool[] major, bool variation)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            int root = roots[bar] + 12;
            while (root < 67) root += 12;
            int third = major[bar] ? 4 : 3;
            // Plain bars go third, fifth, third, fifth; the variation starts on the fifth instead,
            // so B' does not repeat B.
            int held = (bar + (variation ? 1 : 0)) % 2 == 0 ? root + third : root + 7;
            float b0 = at + bar * 4f;
            s.Note(lead, held, b0, 2.8f, 0.8f);
            // Two short notes fill the last beat. With a held note of 81 they are 79 and 81; in
            // the variation a held 86 is followed by 83 and 85.
            s.Note(lead, held - (variation ? 3 : 2), b0 + 3f, 0.45f, 0.6f);
            s.Note(lead, held - (variation ? 1 : 0) , b0 + 3.5f, 0.45f, 0.65f);
        }
    }

    static void Drums(Sequencer s, float at, int drums, bool halfTime, bool fill)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            float b0 = at + bar * 4f;
            // Only the section's fourth bar can carry the fill.
            bool last = bar == 3 && fill;
            if (drums >= 1) for (int k = 0; k < 4; k++) s.Note(Instrument.HiHat, 0f, b0 + k, 0.25f, 0.45f);
            if (drums >= 2 && !halfTime)
            {
                s.Note(Instrument.Kick, 0f, b0, 0.25f, 0.6f).Note(Instrument.Kick, 0f, b0 + 2.5f, 0.25f, 0.5f);
                s.Note(Instrument.Snare, 0f, b0 + 1f, 0.25f, 0.6f);
                // Left out in a fill bar, because the fill puts its own first snare on this same
                // beat.
                if (!last) s.Note(Instrument.Snare, 0f, b0 + 3f, 0.25f, 0.6f);
                for (int k = 0; k < 4; k++) s.Note(Instrument.HiHat, 0f, b0 + k + 0.5f, 0.25f, 0.3f);
            }
            else if (drums >= 2)
            {
                // Half time: one kick and one snare, two beats apart, make the B section feel
                // slower at the same tempo.
                s.Note(Instrument.Kick, 0f, b0, 0.25f, 0.5f).Note(Instrument.Snare, 0f, b0 + 2f, 0.25f, 0.5f);
            }
            // Joins the kicks on beats 0 and 2.5 above, giving the driving style four a bar.
            if (drums >= 3 && !halfTime) s.Note(Instrument.Kick, 0f, b0 + 1f, 0.25f, 0.45f).Note(Instrument.Kick, 0f, b0 + 3f, 0.25f, 0.45f);
            if (last && drums >= 1)
            {
                // A fill into the next section: a run of snares (soft tracks: wood blocks) growing louder.
                var voice = drums >= 2 ? Instrument.Snare : Instrument.Block;
                // Four quarter-beat hits across the last beat, at 0.35, 0.47, 0.59 and 0.71.
                for (int k = 0; k < 4; k++) s.Note(voice, 0f, b0 + 3f + k * 0.25f, 0.2f, 0.35f + 0.12f * k);
            }
        }
    }
}
