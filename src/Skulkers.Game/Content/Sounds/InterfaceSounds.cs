using Skulkers.Engine.Audio.Synthesis;
using static Skulkers.Game.Content.Sounds.SoundKit;

namespace Skulkers.Game.Content.Sounds;

/// <summary>Buttons, rewards, clocks, jingles and pick-ups.</summary>
internal static class InterfaceSounds
{
    public static void Register(Dictionary<string, Func<float[]>> r)
    {
        r["AudioClickBtn"] = () => { var b = Synth.Buffer(0.09f); Blip(b, 0f, 1500f, 1100f, 0.03f, Waveform.Triangle, 0.6f); return Done(b); };
        r["AudioRewardClick"] = () => { var b = Synth.Buffer(0.25f); Arp(b, 0f, 0.06f, Waveform.Sine, 0.5f, 0.15f, 84, 91); return Done(b); };
        r["AudioPowerClick"] = () => { var b = Synth.Buffer(0.3f); Blip(b, 0f, 300f, 1200f, 0.18f, Waveform.Square, 0.35f, 0.08f, 3000f); Ring(b, 0.17f, 1760f, 0.1f, 0.3f); return Done(b); };
        // Coming back: a chord swelling up from nothing under a rising glide, like a breath in.
        r["AudioRevive"] = () => { var b = Synth.Buffer(1.4f); foreach (int note in new[] { 60, 64, 67, 72 }) Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(note), Length = 0.8f, Volume = 0.12f, Envelope = new(0.7f, 0.1f, 1f, 0.4f), LowPass = 2200f, VibratoHz = 5f, VibratoDepth = 0.08f }, 0f); Blip(b, 0f, 300f, 1200f, 0.8f, Waveform.Sine, 0.3f, 0.3f, 0f, 6f, 0.15f); Ring(b, 0.8f, Synth.NoteFrequency(84), 0.5f, 0.3f); return Done(b); };
        // A treasure: a cascade of high chimes falling over a warm held chord.
        r["AudioReward"] = () => { var b = Synth.Buffer(1.5f); Arp(b, 0f, 0.06f, Waveform.Sine, 0.3f, 0.5f, 100, 96, 93, 88, 84, 81); Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = Synth.NoteFrequency(69), Length = 0.7f, Volume = 0.3f, Envelope = new(0.02f, 0.2f, 0.7f, 0.4f) }, 0f); Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = Synth.NoteFrequency(76), Length = 0.7f, Volume = 0.25f, Envelope = new(0.02f, 0.2f, 0.7f, 0.4f) }, 0f); Hiss(b, 0f, 0.6f, 12000f, 6000f, 0.06f, 0.1f, 0.4f); return Done(b); };
        r["AudioSpinWheel"] = () =>
        {
            var b = Synth.Buffer(2.4f);
            // Ticks slowing down as the wheel loses speed.
            float t = 0f, gap = 0.045f;
            for (int i = 0; t < 2.2f; i++, t += gap, gap *= 1.045f) Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = 2100f, EndFrequency = 1500f, Length = 0.012f, Volume = 0.5f, Envelope = new(0.001f, 0.012f, 0f, 0.01f) }, t);
            return Done(b);
        };
        r["AudioStartCrewmate"] = () => { var b = Synth.Buffer(1.2f); Arp(b, 0f, 0.14f, Waveform.Square, 0.3f, 0.25f, 67, 72, 76); Arp(b, 0.42f, 0.3f, Waveform.Square, 0.3f, 0.4f, 79); Arp(b, 0.42f, 0.3f, Waveform.Sine, 0.3f, 0.6f, 67, 72); return Done(b); };
        // The hunter's role sting: a low hit and a dark tritone stab with a rising hiss behind it.
        r["AudioStartProwler"] = () => { var b = Synth.Buffer(1.6f); Thump(b, 0f, 200f, 70f, 0.25f, 0.6f); Hiss(b, 0f, 0.5f, 3000f, 500f, 0.2f, 0.4f, 0.1f, 80, 8000f); foreach (float f in new[] { 220f, 311f, 440f }) Blip(b, 0.45f, f, f * 0.98f, 0.6f, Waveform.Saw, 0.22f, 0.45f, 2500f, 5f, 0.1f); Ring(b, 0.45f, 880f, 0.8f, 0.15f); return Done(b); };
        r["AudioWin"] = () =>
        {
            var s = new Sequencer(150f, 1);
            s.Line(Instrument.Lead, 0f, 0.5f, 0.9f, 72, 76, 79, 84).Note(Instrument.Lead, 84, 2f, 1.8f, 0.9f);
            s.Note(Instrument.Pad, 60, 0f, 3.5f).Note(Instrument.Pad, 64, 0f, 3.5f).Note(Instrument.Pad, 67, 0f, 3.5f);
            s.EveryBar(Instrument.Kick, 0.8f, 0f, 2f).EveryBar(Instrument.Snare, 0.6f, 1f, 1.5f, 3f);
            return s.Render();
        };
        r["AudioLose"] = () =>
        {
            var b = Synth.Buffer(2.2f);
            int[] notes = [67, 66, 65, 64];
            for (int i = 0; i < notes.Length; i++)
            {
                float len = i == 3 ? 0.8f : 0.3f;
                Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(notes[i]), EndFrequency = i == 3 ? Synth.NoteFrequency(62) : null, Length = len, Volume = 0.4f, Envelope = new(0.02f, 0.1f, 0.7f, 0.15f), LowPass = 1400f, VibratoHz = i == 3 ? 6f : 0f, VibratoDepth = i == 3 ? 0.3f : 0f }, i * 0.38f);
            }
            return Done(b);
        };
        r["AudioClockTick"] = () => Tick(b: null, 0f, 2000f);
        // The clock running out: one-second loops that add the off-beats to the tick each second plays.
        r["AudioClockTickFast"] = () => { var b = Synth.Buffer(1f); Tick(b, 0.5f, 1500f); return b; };
        r["AudioClockTickFaster"] = () => { var b = Synth.Buffer(1f); Tick(b, 0.25f, 1500f); Tick(b, 0.5f, 1700f); Tick(b, 0.75f, 1500f); return b; };
        r["AudioTimeOver"] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 220f, 220f, 0.7f, Waveform.Square, 0.35f, 0.1f, 2500f); Blip(b, 0f, 233f, 233f, 0.7f, Waveform.Square, 0.3f, 0.1f, 2500f); return Done(b); };
        // Heard once a second near the end: one short, soft beep.
        r["AudioOverTime"] = () => { var b = Synth.Buffer(0.22f); Blip(b, 0f, 1320f, 1320f, 0.1f, Waveform.Sine, 0.5f, 0.05f); Blip(b, 0f, 2640f, 2640f, 0.06f, Waveform.Sine, 0.1f, 0.04f); return Done(b); };
        r["PICK_COIN"] = () => { var b = Synth.Buffer(0.45f); Synth.Render(b, new Tone { Wave = Waveform.Square, Frequency = Synth.NoteFrequency(83), Length = 0.07f, Volume = 0.35f, Envelope = new(0.001f, 0.05f, 0.8f, 0.01f), LowPass = 5000f }, 0f); Synth.Render(b, new Tone { Wave = Waveform.Square, Frequency = Synth.NoteFrequency(88), Length = 0.05f, Volume = 0.35f, Envelope = new(0.001f, 0.05f, 0.7f, 0.25f), LowPass = 5000f }, 0.07f); return Done(b); };
        // Speed: a rush of air and a quick upward zip, no tune.
        r["COLLECT_SPEED"] = () => { var b = Synth.Buffer(0.6f); Hiss(b, 0f, 0.35f, 900f, 300f, 0.4f, 0.05f, 0.15f, 4, 9000f); Blip(b, 0.02f, 350f, 2600f, 0.22f, Waveform.Sine, 0.4f, 0.08f, 0f, 25f, 0.3f); return Done(b); };
        r["Jump"] = () => { var b = Synth.Buffer(0.3f); Blip(b, 0f, 260f, 620f, 0.16f, Waveform.Square, 0.35f, 0.06f, 2500f); return Done(b); };
        r["AudioTeleport"] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 300f, 1600f, 0.7f, Waveform.Sine, 0.45f, 0.15f, 0f, 18f, 0.6f); Hiss(b, 0f, 0.6f, 6000f, 2000f, 0.1f, 0.2f, 0.2f); return Done(b); };
        r["AudioTeleportAppear"] = () => { var b = Synth.Buffer(0.8f); Blip(b, 0f, 1600f, 400f, 0.5f, Waveform.Sine, 0.45f, 0.2f, 0f, 18f, 0.6f); Arp(b, 0.3f, 0.05f, Waveform.Sine, 0.2f, 0.3f, 96, 100, 103); return Done(b); };
        // Kill banners: a punchy strike with a ring that grows grander with the praise (not a tune: pick-ups have those).
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            string[] names = ["GOOD", "GREAT", "PERFECT"];
            r["AudioSingleKills/" + n] = r[names[n]] = () =>
            {
                var b = Synth.Buffer(0.5f + 0.25f * n);
                Thump(b, 0f, 330f, 140f, 0.07f, 0.7f);
                Hit(b, 0f, 0.03f, 6000f, 900f, 0.6f, (uint)(90 + n));
                float[] ring = n == 0 ? [1568f] : n == 1 ? [1568f, 2349f] : [1568f, 1976f, 2349f];
                for (int k = 0; k < ring.Length; k++) Ring(b, 0.02f, ring[k], 0.25f + 0.15f * n, 0.25f);
                if (n == 2) Hiss(b, 0.05f, 0.4f, 14000f, 7000f, 0.08f, 0.05f, 0.3f, 93);
                return Done(b);
            };
        }
    }

    /// <summary>A woody clock tick at <paramref name="at"/> into <paramref name="b"/> (a fresh short clip when null).</summary>
    static float[] Tick(float[]? b, float at, float frequency)
    {
        b ??= Synth.Buffer(0.12f);
        Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = frequency, EndFrequency = frequency * 0.7f, Length = 0.015f, Volume = 0.6f, Envelope = new(0.001f, 0.015f, 0f, 0.02f) }, at);
        // The clock's wooden body rings a moment after the click.
        Ring(b, at, frequency * 0.5f, 0.06f, 0.35f);
        Hit(b, at, 0.008f, 8000f, 2500f, 0.25f);
        return b;
    }
}
