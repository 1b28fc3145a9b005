using Skulkers.Engine.Audio.Synthesis;
using static Skulkers.Game.Content.Sounds.SoundKit;

namespace Skulkers.Game.Content.Sounds;

/// <summary>The music: seamless loops made with the sequencer, each with its own tempo, key and voices.</summary>
internal static class MusicLoops
{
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
        r["BGM_GAME_RLGL"] = () => Song(96f, Instrument.Bell, Instrument.Bell, new[] { 57, 57, 52, 57 }, new[] { false, false, true, false },
            new[] { 69, -1, 72, -1, 74, -1, 72, 69, 67, -1, 69, -1, 64, -1, -1, -1, 69, -1, 72, -1, 74, 76, 74, 72, 71, -1, 68, -1, 69, -1, -1, -1 }, drums: 1);
        r["BGM_GAME_GLASS"] = () => Song(88f, Instrument.Pad, Instrument.Bell, new[] { 52, 48, 50, 47 }, new[] { false, true, true, true },
            new[] { 76, -1, -1, 79, 78, -1, 76, -1, 72, -1, -1, 74, 71, -1, -1, -1, 76, -1, -1, 79, 81, -1, 79, -1, 78, -1, 75, -1, 71, -1, -1, -1 }, drums: 1);
        r["BGM_GAME_CANDY"] = () => Song(120f, Instrument.Pluck, Instrument.Bell, new[] { 65, 62, 58, 60 }, new[] { true, false, true, true },
            new[] { 77, 81, 84, 81, 79, -1, 77, -1, 74, 77, 81, -1, 79, -1, -1, -1, 70, 74, 77, 74, 72, 76, 79, -1, 77, -1, -1, -1, -1, -1, -1, -1 }, drums: 2);
        r["BGM_GAME_TUG"] = () => Song(132f, Instrument.Pluck, Instrument.Lead, new[] { 55, 55, 53, 50 }, new[] { false, false, true, true },
            new[] { 67, -1, 67, 70, 72, -1, 70, 67, 65, -1, 65, 67, 62, -1, -1, -1, 67, -1, 67, 70, 72, 74, 75, 74, 72, -1, 70, -1, 67, -1, -1, -1 }, drums: 3, staccatoBass: true);
        r["BGM_GAME_MARBLE"] = () => Song(108f, Instrument.Bell, Instrument.Pluck, new[] { 60, 64, 65, 67 }, new[] { true, false, true, true },
            new[] { 72, -1, 76, -1, 79, -1, 76, -1, 77, -1, 81, -1, 79, -1, -1, -1, 76, 77, 79, -1, 84, -1, 79, -1, 77, 76, 74, -1, 72, -1, -1, -1 }, drums: 1);
        r["BGM_GAME_PAPER"] = () => Song(124f, Instrument.Pluck, Instrument.Lead, new[] { 62, 67, 64, 69 }, new[] { false, true, false, true },
            new[] { 74, 77, 74, -1, 72, -1, 71, 72, 74, -1, 79, -1, 76, -1, -1, -1, 74, 77, 81, -1, 79, -1, 77, 76, 73, -1, 76, -1, 74, -1, -1, -1 }, drums: 2);

        // The doll's songs: music-box tunes, short enough to sing between looks.
        r["Sing"] = () => MusicBox(new[] { 76, 76, 79, 76, 74, 72, 74, 76, 72, -1 }, 0.28f);
        r["Sing2"] = () => MusicBox(new[] { 72, 74, 76, 74, 72, 69, 72, -1 }, 0.24f);
        r["singClips/0"] = () => MusicBox(new[] { 67, 72, 72, 74, 76, 76, 74, 72, 74, 67, -1 }, 0.26f);
        r["singClips/1"] = () => MusicBox(new[] { 79, 77, 76, 74, 72, 74, 76, 72, -1 }, 0.22f);
        r["Rotation"] = () => { var b = Synth.Buffer(0.9f); Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = 70f, EndFrequency = 110f, Length = 0.7f, Volume = 0.35f, Envelope = new(0.05f, 0.2f, 0.7f, 0.15f), LowPass = 500f, VibratoHz = 30f, VibratoDepth = 0.5f }, 0f); return Done(b, 0.7f); };
        r["Scanning"] = () => { var b = Synth.Buffer(1.2f); for (int i = 0; i < 4; i++) Ring(b, i * 0.28f, 1320f, 0.14f, 0.35f); Synth.Render(b, new Tone { Wave = Waveform.Sine, Frequency = 440f, EndFrequency = 660f, Length = 1.0f, Volume = 0.12f, Envelope = new(0.1f, 0.2f, 0.8f, 0.1f), VibratoHz = 8f, VibratoDepth = 0.2f }, 0f); return Done(b, 0.75f); };
    }

    static float[] MusicBox(int[] notes, float step)
    {
        var b = Synth.Buffer(notes.Length * step + 0.8f);
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] < 0) continue;
            float f = Synth.NoteFrequency(notes[i]);
            Ring(b, i * step, f, 0.6f, 0.4f);
            Ring(b, i * step, f * 2f, 0.25f, 0.12f);
            Ring(b, i * step, f * 3.01f, 0.12f, 0.05f);
        }
        Synth.Echo(b, 0.18f, 0.2f);
        return Done(b, 0.8f);
    }

    /// <summary>
    /// A four-bar loop: one chord per bar (root note, major or minor), a bass line on the roots, the chord arpeggiated,
    /// and an eighth-note melody (32 steps, -1 rests). Drums: 1 soft, 2 groove, 3 driving.
    /// </summary>
    static float[] Song(float tempo, Instrument arp, Instrument lead, int[] roots, bool[] major, int[] melody, int drums, bool staccatoBass = false)
    {
        var s = new Sequencer(tempo, 4);
        for (int bar = 0; bar < 4; bar++)
        {
            int root = roots[bar];
            int third = major[bar] ? 4 : 3;
            float b0 = bar * 4f;
            if (staccatoBass)
                for (int k = 0; k < 8; k++) s.Note(Instrument.Bass, root - 12 + (k % 4 == 3 ? 7 : 0), b0 + k * 0.5f, 0.3f, 0.7f);
            else
                s.Note(Instrument.Bass, root - 12, b0, 1.8f, 0.8f).Note(Instrument.Bass, root - 12 + 7, b0 + 2f, 0.9f, 0.6f).Note(Instrument.Bass, root - 12, b0 + 3f, 0.9f, 0.6f);
            int[] chord = [root, root + third, root + 7, root + 12];
            for (int k = 0; k < 8; k++) s.Note(arp, chord[k % 4] + (k >= 4 ? 0 : 0), b0 + k * 0.5f, 0.45f, 0.45f);
        }
        s.Line(lead, 0f, 0.5f, 0.75f, melody);
        if (drums >= 1) s.EveryBar(Instrument.HiHat, 0.5f, 0f, 1f, 2f, 3f);
        if (drums >= 2) s.EveryBar(Instrument.Kick, 0.8f, 0f, 2.5f).EveryBar(Instrument.Snare, 0.6f, 1f, 3f).EveryBar(Instrument.HiHat, 0.3f, 0.5f, 1.5f, 2.5f, 3.5f);
        if (drums >= 3) s.EveryBar(Instrument.Kick, 0.7f, 1f, 2f, 3f);
        return s.Render(0.75f);
    }
}
