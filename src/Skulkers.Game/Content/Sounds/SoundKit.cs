using Skulkers.Engine.Audio.Synthesis;

namespace Skulkers.Game.Content.Sounds;

/// <summary>Short-hands the sound recipes are written with.</summary>
internal static class SoundKit
{
    public static void Blip(float[] b, float at, float from, float to, float length, Waveform wave = Waveform.Sine, float volume = 0.5f, float release = 0.03f, float lowPass = 0f, float vibratoHz = 0f, float vibrato = 0f) =>
        Synth.Render(b, new Tone { Wave = wave, Frequency = from, EndFrequency = to, Length = length, Volume = volume, Envelope = new(0.003f, length * 0.5f, 0.5f, release), LowPass = lowPass, VibratoHz = vibratoHz, VibratoDepth = vibrato }, at);

    /// <summary>A struck tone that rings down (bells, clinks, coins).</summary>
    public static void Ring(float[] b, float at, float frequency, float ring, float volume = 0.4f, Waveform wave = Waveform.Sine) =>
        Synth.Render(b, new Tone { Wave = wave, Frequency = frequency, Length = 0.005f, Volume = volume, Envelope = new(0.002f, 0.003f, 1f, ring), LowPass = wave == Waveform.Sine ? 0f : 5000f }, at);

    public static void Hiss(float[] b, float at, float length, float lowPass, float highPass = 0f, float volume = 0.5f, float attack = 0.002f, float release = 0.05f, uint seed = 3, float endLowPass = 0f) =>
        Synth.Noise(b, at, length, new Envelope(attack, length * 0.6f, 0.4f, release), volume, lowPass, highPass, seed, endLowPass);

    /// <summary>A short noise hit with a fast fall.</summary>
    public static void Hit(float[] b, float at, float length, float lowPass, float highPass = 0f, float volume = 0.6f, uint seed = 5) =>
        Synth.Noise(b, at, length, new Envelope(0.001f, length, 0f, 0.02f), volume, lowPass, highPass, seed);

    /// <summary>A low thump: a sine dropping in pitch.</summary>
    public static void Thump(float[] b, float at, float from = 160f, float to = 50f, float length = 0.15f, float volume = 0.8f) =>
        Synth.Render(b, new Tone { Wave = Waveform.Sine, Frequency = from, EndFrequency = to, Length = length, Volume = volume, Envelope = new(0.001f, length, 0f, 0.04f) }, at);

    /// <summary>An explosion: a thump and a roar of noise that darkens as it fades.</summary>
    public static void Boom(float[] b, float at, float size = 1f, uint seed = 9)
    {
        Thump(b, at, 120f, 30f, 0.35f * size, 0.9f);
        Synth.Noise(b, at, 0.25f * size, new Envelope(0.002f, 0.3f * size, 0.3f, 0.5f * size), 0.9f, 3000f, 30f, seed, 300f);
    }

    /// <summary>Notes (MIDI numbers) one after another, each ringing.</summary>
    public static void Arp(float[] b, float at, float step, Waveform wave, float volume, float ring, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] < 0) continue;
            if (wave == Waveform.Sine) Ring(b, at + i * step, Synth.NoteFrequency(notes[i]), ring, volume);
            else Synth.Render(b, new Tone { Wave = wave, Duty = 0.25f, Frequency = Synth.NoteFrequency(notes[i]), Length = step * 0.8f, Volume = volume, Envelope = new(0.004f, step * 0.5f, 0.5f, ring), LowPass = 4000f }, at + i * step);
        }
    }

    /// <summary>A finished recipe. The bank levels every clip for its kind afterwards, so recipes only balance their own layers.</summary>
    public static float[] Done(float[] b) => b;
}
