using Skulkers.Engine.Audio.Synthesis;
using static Skulkers.Game.Content.Sounds.SoundKit;

namespace Skulkers.Game.Content.Sounds;

/// <summary>Bodies, weapons, traps, explosions and breaking things.</summary>
internal static class ActionSounds
{
    public static void Register(Dictionary<string, Func<float[]>> r)
    {
        r["AudioFootStep"] = () => { var b = Synth.Buffer(0.12f); Hit(b, 0f, 0.05f, 700f, 80f, 0.7f); Thump(b, 0f, 110f, 70f, 0.05f, 0.4f); return Done(b, 0.6f); };
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            // Cartoon "oof": a voiced drop with a breathy edge, each variant pitched apart.
            r["AudioDies/" + n] = () => { var b = Synth.Buffer(0.6f); Blip(b, 0f, 420f - 60f * n, 180f - 20f * n, 0.3f, Waveform.Square, 0.3f, 0.12f, 1500f, 9f, 0.3f); Hiss(b, 0f, 0.15f, 2500f, 600f, 0.15f); Thump(b, 0.02f, 120f, 60f, 0.12f, 0.4f); return Done(b); };
        }
        for (int i = 0; i < 2; i++)
        {
            int n = i;
            r["AudioPlayerDie/" + n] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 600f - 100f * n, 120f, 0.55f, Waveform.Square, 0.3f, 0.2f, 1800f, 7f, 0.4f); Hit(b, 0f, 0.08f, 3000f, 200f, 0.4f, (uint)(20 + n)); return Done(b); };
            r["AudioPlayerFalls/" + n] = () => { var b = Synth.Buffer(1.2f); Blip(b, 0f, 1400f - 200f * n, 250f, 1.0f, Waveform.Sine, 0.45f, 0.1f, 0f, 6f, 0.15f); return Done(b); };
        }
        r["AudioPuddleFall"] = () => { var b = Synth.Buffer(0.7f); Hiss(b, 0f, 0.25f, 2500f, 300f, 0.45f, 0.002f, 0.25f, 12, 700f); Blip(b, 0.05f, 700f, 200f, 0.18f, Waveform.Sine, 0.4f, 0.08f); Blip(b, 0.2f, 500f, 900f, 0.08f, Waveform.Sine, 0.25f, 0.05f); return Done(b); };
        r["PushFall"] = () => { var b = Synth.Buffer(0.8f); Hiss(b, 0f, 0.35f, 600f, 150f, 0.4f, 0.1f, 0.1f, 13, 2500f); Thump(b, 0.4f, 150f, 45f, 0.2f, 0.9f); Hit(b, 0.4f, 0.08f, 1200f, 0f, 0.4f); return Done(b); };
        r["Push"] = () => { var b = Synth.Buffer(0.35f); Hit(b, 0f, 0.08f, 1500f, 200f, 0.6f, 14); Blip(b, 0f, 220f, 160f, 0.1f, Waveform.Square, 0.2f, 0.05f, 900f); return Done(b); };
        r["AudioSlap"] = () => { var b = Synth.Buffer(0.3f); Hit(b, 0f, 0.04f, 12000f, 1500f, 0.9f, 15); Hit(b, 0.005f, 0.1f, 3000f, 500f, 0.4f, 16); return Done(b); };
        r["AudioTapTug"] = () => { var b = Synth.Buffer(0.15f); Thump(b, 0f, 240f, 120f, 0.05f, 0.6f); Hit(b, 0f, 0.02f, 5000f, 800f, 0.3f); return Done(b); };
        r["AudioTugging"] = () =>
        {
            // Rope strain: a low creak with a wobble; loops.
            var b = Synth.Buffer(1.2f);
            for (int i = 0; i < 4; i++) Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = 70f + 8f * i, EndFrequency = 60f + 8f * i, Length = 0.2f, Volume = 0.3f, Envelope = new(0.04f, 0.1f, 0.6f, 0.06f), LowPass = 600f, VibratoHz = 18f, VibratoDepth = 0.6f }, i * 0.3f, true);
            Synth.Noise(b, 0f, 1.2f, new Envelope(0.05f, 0.1f, 0.8f, 0f), 0.12f, 900f, 200f, 17);
            return Synth.Normalize(b, 0.8f);
        };
        r["AudioTugWin"] = () => { var b = Synth.Buffer(1.0f); Arp(b, 0f, 0.1f, Waveform.Square, 0.3f, 0.3f, 67, 71, 74, 79); Arp(b, 0f, 0.1f, Waveform.Sine, 0.3f, 0.6f, 79, 83, 86, 91); return Done(b); };
        r["AudioMarbleThrow"] = () => { var b = Synth.Buffer(0.4f); Hiss(b, 0f, 0.22f, 1200f, 400f, 0.4f, 0.05f, 0.1f, 18, 4000f); return Done(b, 0.7f); };
        r["AudioMarbleLanding"] = () => { var b = Synth.Buffer(0.5f); Ring(b, 0f, 3100f, 0.08f, 0.4f); Ring(b, 0f, 4650f, 0.05f, 0.2f); Ring(b, 0.12f, 3000f, 0.06f, 0.25f); Ring(b, 0.2f, 3050f, 0.04f, 0.15f); return Done(b); };
        r["GlassBreak"] = () =>
        {
            var b = Synth.Buffer(1.0f);
            Hit(b, 0f, 0.15f, 14000f, 3000f, 0.7f, 19);
            float[] shards = [2630f, 3470f, 4190f, 5230f, 6120f, 7350f];
            for (int i = 0; i < shards.Length; i++) Ring(b, 0.01f + 0.04f * i, shards[i], 0.25f - 0.02f * i, 0.2f);
            return Done(b);
        };
        r["GlassLanding"] = () => { var b = Synth.Buffer(0.5f); Thump(b, 0f, 180f, 80f, 0.1f, 0.6f); Ring(b, 0f, 2900f, 0.2f, 0.25f); Ring(b, 0f, 4350f, 0.12f, 0.12f); return Done(b); };
        r["AudioTrapImpact"] = () => Clang(0f);
        r["AudioHammerHit"] = () => { var b = Synth.Buffer(0.7f); Thump(b, 0f, 200f, 45f, 0.25f, 1f); Hit(b, 0f, 0.1f, 2500f, 100f, 0.6f, 21); Ring(b, 0f, 410f, 0.3f, 0.15f, Waveform.Triangle); return Done(b); };
        r["AudioTrapImpactBall"] = () => { var b = Synth.Buffer(0.8f); Thump(b, 0f, 110f, 35f, 0.3f, 1f); Hiss(b, 0f, 0.3f, 400f, 30f, 0.5f, 0.002f, 0.3f, 22); return Done(b); };
        r["AudioTrapCannon"] = () => { var b = Synth.Buffer(1.0f); Boom(b, 0f, 0.8f, 23); Hit(b, 0f, 0.03f, 9000f, 2000f, 0.5f); return Done(b); };
        r["AudioMineExplode"] = () => { var b = Synth.Buffer(1.6f); Boom(b, 0f, 1.3f, 24); return Done(b); };
        r["ObjectExploded"] = () => { var b = Synth.Buffer(1.1f); Boom(b, 0f, 0.9f, 25); Hit(b, 0.02f, 0.2f, 6000f, 1500f, 0.3f, 26); return Done(b); };
        r["AudioFireExtinguished"] = () => { var b = Synth.Buffer(1.3f); Hiss(b, 0f, 0.9f, 9000f, 2500f, 0.6f, 0.03f, 0.35f, 27); Hiss(b, 0f, 0.4f, 600f, 0f, 0.2f, 0.01f, 0.2f, 28); return Done(b, 0.7f); };

        // Breakables.
        r["Pots"] = () => { var b = Synth.Buffer(0.8f); Hit(b, 0f, 0.12f, 5000f, 600f, 0.7f, 29); float[] clinks = [1230f, 1710f, 2240f, 1480f]; for (int i = 0; i < clinks.Length; i++) Ring(b, 0.03f + 0.06f * i, clinks[i], 0.12f, 0.25f, Waveform.Triangle); return Done(b); };
        r["Bed"] = () => { var b = Synth.Buffer(0.8f); Thump(b, 0f, 130f, 60f, 0.2f, 0.8f); Hiss(b, 0f, 0.2f, 900f, 100f, 0.35f, 0.003f, 0.15f, 30); Blip(b, 0.1f, 340f, 280f, 0.25f, Waveform.Saw, 0.12f, 0.1f, 800f, 20f, 0.4f); return Done(b); };
        r["Candy"] = r["CandyBreakSounds"] = () => { var b = Synth.Buffer(0.6f); for (int i = 0; i < 6; i++) Hit(b, 0.035f * i, 0.03f, 7000f, 1500f, 0.6f - 0.07f * i, (uint)(31 + i)); Ring(b, 0f, 2400f, 0.1f, 0.15f); return Done(b); };
        r["CandyCrackSound"] = () => { var b = Synth.Buffer(0.3f); Hit(b, 0f, 0.03f, 9000f, 2500f, 0.8f, 40); return Done(b); };
        r["PaperRed"] = () => { var b = Synth.Buffer(0.5f); for (int i = 0; i < 4; i++) Hiss(b, 0.07f * i, 0.06f, 6000f, 1500f, 0.4f, 0.005f, 0.03f, (uint)(41 + i)); return Done(b, 0.7f); };

        // Attacks, one per role.
        r["AudioAttacks/0"] = () => { var b = Synth.Buffer(0.4f); Blip(b, 0f, 300f, 120f, 0.08f, Waveform.Square, 0.4f, 0.04f, 1200f); Hit(b, 0.06f, 0.05f, 2000f, 200f, 0.6f); Blip(b, 0.15f, 250f, 100f, 0.08f, Waveform.Square, 0.3f, 0.04f, 1000f); return Done(b); }; // chomp
        r["AudioAttacks/1"] = () => { var b = Synth.Buffer(0.7f); Hiss(b, 0f, 0.15f, 3000f, 800f, 0.5f, 0.03f, 0.05f, 45, 9000f); Ring(b, 0.12f, 2793f, 0.45f, 0.25f); Ring(b, 0.12f, 4186f, 0.3f, 0.12f); return Done(b); }; // blade ring
        r["AudioAttacks/2"] = () => { var b = Synth.Buffer(0.35f); Hiss(b, 0f, 0.08f, 5000f, 1500f, 0.5f, 0.02f, 0.03f, 46, 10000f); Hit(b, 0.09f, 0.04f, 2500f, 300f, 0.7f, 47); return Done(b); }; // stab
        r["AudioAttacks/3"] = () => Shot(48);
        r["AudioAttacks/4"] = () => { var b = Synth.Buffer(1.2f); Hit(b, 0f, 0.05f, 4000f, 200f, 0.6f, 49); Hiss(b, 0.02f, 0.6f, 2500f, 300f, 0.4f, 0.02f, 0.3f, 50, 900f); Thump(b, 0f, 90f, 40f, 0.3f, 0.8f); return Done(b); }; // launch
        r["AudioAttacks/5"] = () => { var b = Synth.Buffer(0.6f); Hiss(b, 0f, 0.12f, 1500f, 300f, 0.4f, 0.05f, 0.02f, 51, 4000f); Thump(b, 0.13f, 220f, 60f, 0.2f, 1f); Ring(b, 0.13f, 520f, 0.2f, 0.2f, Waveform.Triangle); return Done(b); }; // bonk
        r["AudioAttacks/6"] = () => { var b = Synth.Buffer(0.5f); Hit(b, 0f, 0.02f, 8000f, 2000f, 0.6f, 52); Clank(b, 0.05f); return Done(b); }; // trap snap
        r["Shoot"] = () => Shot(53);

        for (int i = 0; i < 3; i++)
        {
            int n = i;
            string[] names = ["DOUBLE_KILL", "MULTI_KILL", "ULTRA_KILL"];
            r["AudioMultiKills/" + n] = r[names[n]] = () =>
            {
                var b = Synth.Buffer(1.0f + 0.2f * n);
                int root = 60 + 2 * n;
                for (int k = 0; k <= n + 1; k++)
                {
                    float at = k * 0.16f;
                    foreach (int interval in new[] { 0, 7, 12 })
                        Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = Synth.NoteFrequency(root + interval + k * 2), Length = 0.12f, Volume = 0.22f, Envelope = new(0.004f, 0.08f, 0.6f, k == n + 1 ? 0.5f : 0.05f), LowPass = 2500f }, at);
                    Thump(b, at, 140f, 50f, 0.1f, 0.5f);
                }
                return Done(b);
            };
        }
    }

    static float[] Shot(uint seed)
    {
        var b = Synth.Buffer(0.6f);
        Hit(b, 0f, 0.04f, 10000f, 500f, 1f, seed);
        Hiss(b, 0.01f, 0.1f, 2000f, 100f, 0.5f, 0.002f, 0.3f, seed + 100);
        Thump(b, 0f, 180f, 60f, 0.08f, 0.6f);
        return Done(b);
    }

    static float[] Clang(float at)
    {
        var b = Synth.Buffer(1.0f);
        Clank(b, at);
        Thump(b, at, 150f, 60f, 0.1f, 0.5f);
        return Done(b);
    }

    // Inharmonic partials ring like struck metal.
    static void Clank(float[] b, float at)
    {
        float[] partials = [523f, 1187f, 1809f, 2571f];
        for (int i = 0; i < partials.Length; i++) Ring(b, at, partials[i], 0.5f - 0.08f * i, 0.25f / (i + 1));
        Hit(b, at, 0.03f, 6000f, 1000f, 0.4f, 60);
    }
}
