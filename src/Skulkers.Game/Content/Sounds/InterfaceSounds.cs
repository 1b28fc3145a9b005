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
        r["AudioRevive"] = () => { var b = Synth.Buffer(1.1f); Arp(b, 0f, 0.09f, Waveform.Sine, 0.45f, 0.5f, 72, 76, 79, 84, 88); Hiss(b, 0f, 0.5f, 9000f, 4000f, 0.08f, 0.2f, 0.3f); return Done(b); };
        r["AudioReward"] = () => { var b = Synth.Buffer(1.3f); Arp(b, 0f, 0.07f, Waveform.Sine, 0.4f, 0.6f, 79, 83, 86, 91, 95); Arp(b, 0.35f, 0.05f, Waveform.Sine, 0.2f, 0.4f, 98, 103, 98, 103); return Done(b); };
        r["AudioSpinWheel"] = () =>
        {
            var b = Synth.Buffer(2.4f);
            // Ticks slowing down as the wheel loses speed.
            float t = 0f, gap = 0.045f;
            for (int i = 0; t < 2.2f; i++, t += gap, gap *= 1.045f) Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = 2100f, EndFrequency = 1500f, Length = 0.012f, Volume = 0.5f, Envelope = new(0.001f, 0.012f, 0f, 0.01f) }, t);
            return Done(b);
        };
        r["AudioStartCrewmate"] = () => { var b = Synth.Buffer(1.2f); Arp(b, 0f, 0.14f, Waveform.Square, 0.3f, 0.25f, 67, 72, 76); Arp(b, 0.42f, 0.3f, Waveform.Square, 0.3f, 0.4f, 79); Arp(b, 0.42f, 0.3f, Waveform.Sine, 0.3f, 0.6f, 67, 72); return Done(b); };
        r["AudioStartProwler"] = () => { var b = Synth.Buffer(1.6f); Blip(b, 0f, 110f, 82f, 1.0f, Waveform.Saw, 0.45f, 0.4f, 900f, 5f, 0.2f); Blip(b, 0f, 165f, 123f, 1.0f, Waveform.Saw, 0.3f, 0.4f, 700f); Thump(b, 0f, 90f, 40f, 0.5f, 0.7f); return Done(b); };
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
        r["AudioClockTick"] = () => Tick(1200f, 1);
        r["AudioClockTickFast"] = () => Tick(1500f, 1);
        r["AudioClockTickFaster"] = () => Tick(1800f, 2);
        r["AudioTimeOver"] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 220f, 220f, 0.7f, Waveform.Square, 0.35f, 0.1f, 2500f); Blip(b, 0f, 233f, 233f, 0.7f, Waveform.Square, 0.3f, 0.1f, 2500f); return Done(b); };
        r["AudioOverTime"] = () => { var b = Synth.Buffer(1.3f); for (int i = 0; i < 4; i++) Blip(b, i * 0.3f, i % 2 == 0 ? 880f : 660f, i % 2 == 0 ? 880f : 660f, 0.22f, Waveform.Square, 0.3f, 0.05f, 3000f); return Done(b); };
        r["PICK_COIN"] = () => { var b = Synth.Buffer(0.45f); Synth.Render(b, new Tone { Wave = Waveform.Square, Frequency = Synth.NoteFrequency(83), Length = 0.07f, Volume = 0.35f, Envelope = new(0.001f, 0.05f, 0.8f, 0.01f), LowPass = 5000f }, 0f); Synth.Render(b, new Tone { Wave = Waveform.Square, Frequency = Synth.NoteFrequency(88), Length = 0.05f, Volume = 0.35f, Envelope = new(0.001f, 0.05f, 0.7f, 0.25f), LowPass = 5000f }, 0.07f); return Done(b); };
        r["COLLECT_SPEED"] = () => { var b = Synth.Buffer(0.7f); Hiss(b, 0f, 0.4f, 800f, 200f, 0.3f, 0.05f, 0.2f, 4, 6000f); Arp(b, 0.05f, 0.05f, Waveform.Square, 0.25f, 0.1f, 72, 76, 79, 84, 88, 91); return Done(b); };
        r["Jump"] = () => { var b = Synth.Buffer(0.3f); Blip(b, 0f, 260f, 620f, 0.16f, Waveform.Square, 0.35f, 0.06f, 2500f); return Done(b); };
        r["AudioTeleport"] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 300f, 1600f, 0.7f, Waveform.Sine, 0.45f, 0.15f, 0f, 18f, 0.6f); Hiss(b, 0f, 0.6f, 6000f, 2000f, 0.1f, 0.2f, 0.2f); return Done(b); };
        r["AudioTeleportAppear"] = () => { var b = Synth.Buffer(0.8f); Blip(b, 0f, 1600f, 400f, 0.5f, Waveform.Sine, 0.45f, 0.2f, 0f, 18f, 0.6f); Arp(b, 0.3f, 0.05f, Waveform.Sine, 0.2f, 0.3f, 96, 100, 103); return Done(b); };
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            string[] names = ["GOOD", "GREAT", "PERFECT"];
            r["AudioSingleKills/" + n] = r[names[n]] = () => { var b = Synth.Buffer(0.6f + 0.2f * n); Arp(b, 0f, 0.08f, Waveform.Square, 0.3f, 0.3f, n == 0 ? new[] { 72, 79 } : n == 1 ? new[] { 72, 76, 79 } : new[] { 72, 76, 79, 84 }); Arp(b, 0f, 0.08f, Waveform.Sine, 0.3f, 0.5f, n == 0 ? new[] { 84, 91 } : n == 1 ? new[] { 84, 88, 91 } : new[] { 84, 88, 91, 96 }); return Done(b); };
        }
    }

    static float[] Tick(float frequency, int clicks)
    {
        var b = Synth.Buffer(0.16f);
        for (int i = 0; i < clicks; i++)
        {
            Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = frequency, EndFrequency = frequency * 0.7f, Length = 0.02f, Volume = 0.6f, Envelope = new(0.001f, 0.02f, 0f, 0.02f) }, i * 0.07f);
            Hit(b, i * 0.07f, 0.01f, 8000f, 2000f, 0.2f);
        }
        return Done(b);
    }
}
