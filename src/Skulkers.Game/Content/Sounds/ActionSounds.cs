/*
 * Synthesises sound effects in code as arrays of samples. Register fills a dictionary with
 * functions by sound name; no sound is made until one of them is called, and each call works on a
 * new buffer. A recipe takes a silent buffer, mixes layers into it at given start times in
 * seconds, and usually ends with Done. The private helpers come in two kinds: some, such as Pistol
 * and Clang, return a whole sound, while others, such as Step, Scatter and Clank, add to a buffer
 * the caller owns. Fixed seeds pick the noise for the layers that take one.
 */
using Skulkers.Engine.Audio.Synthesis;
using static Skulkers.Game.Content.Sounds.SoundKit;

namespace Skulkers.Game.Content.Sounds;

/// <summary>Bodies, weapons, traps, explosions and breaking things.</summary>
internal static class ActionSounds
{
    /// <summary>
    /// Entries are set through the indexer, so a name already in the dictionary is replaced without
    /// an error. Names ending in a slash and a number are variants of one sound, counted from 0.
    /// </summary>
    public static void Register(Dictionary<string, Func<float[]>> r)
    {
        // One stride: two different steps (heel-and-toe, then a lighter scuff), in the band a small speaker plays; looped
        // and paced by the runner's speed.
        r["AudioFootStep"] = () => { var b = Synth.Buffer(StrideSeconds); Step(b, 0f, 1f, 61); Step(b, StrideSeconds / 2f, 0.8f, 62); return b; };
        // Three deaths of their own: a voiced "oof", a yelp, and a bonk with a falling whistle.
        r["AudioDies/0"] = () => { var b = Synth.Buffer(0.6f); Blip(b, 0f, 360f, 160f, 0.28f, Waveform.Square, 0.3f, 0.12f, 1300f, 9f, 0.3f); Hiss(b, 0f, 0.12f, 2500f, 600f, 0.15f); Thump(b, 0.02f, 200f, 90f, 0.1f, 0.4f); return Done(b); };
        // The second blip starts at 0.09 on 1150, the pitch where the first one ended, so the rise
        // and the fall are heard as one voice.
        r["AudioDies/1"] = () => { var b = Synth.Buffer(0.6f); Blip(b, 0f, 700f, 1150f, 0.08f, Waveform.Triangle, 0.45f, 0.02f, 0f, 12f, 0.4f); Blip(b, 0.09f, 1150f, 420f, 0.3f, Waveform.Triangle, 0.45f, 0.1f, 0f, 12f, 0.5f); return Done(b); };
        // The whistle runs from 0.08 for 0.55 seconds, and the thump at 0.65 follows just after it
        // as the landing.
        r["AudioDies/2"] = () => { var b = Synth.Buffer(0.9f); Ring(b, 0f, 620f, 0.18f, 0.4f, Waveform.Triangle); Hit(b, 0f, 0.03f, 5000f, 600f, 0.5f, 77); Blip(b, 0.08f, 1800f, 500f, 0.55f, Waveform.Sine, 0.35f, 0.08f, 0f, 7f, 0.2f); Thump(b, 0.65f, 220f, 100f, 0.08f, 0.5f); return Done(b); };
        for (int i = 0; i < 2; i++)
        {
            // The lambdas run later, after the loop has ended, and would all see the final i. The
            // copy gives each its own number.
            int n = i;
            // The second variant starts 100 lower, 500 instead of 600, and uses seed 21 instead of
            // 20, so the two differ in pitch and noise.
            r["AudioPlayerDie/" + n] = () => { var b = Synth.Buffer(0.9f); Blip(b, 0f, 600f - 100f * n, 120f, 0.55f, Waveform.Square, 0.3f, 0.2f, 1800f, 7f, 0.4f); Hit(b, 0f, 0.08f, 3000f, 200f, 0.4f, (uint)(20 + n)); return Done(b); };
            r["AudioPlayerFalls/" + n] = () => { var b = Synth.Buffer(1.2f); Blip(b, 0f, 1400f - 200f * n, 250f, 1.0f, Waveform.Sine, 0.45f, 0.1f, 0f, 6f, 0.15f); return Done(b); };
        }
        r["AudioPuddleFall"] = () => { var b = Synth.Buffer(0.7f); Hiss(b, 0f, 0.25f, 2500f, 300f, 0.45f, 0.002f, 0.25f, 12, 700f); Blip(b, 0.05f, 700f, 200f, 0.18f, Waveform.Sine, 0.4f, 0.08f); Blip(b, 0.2f, 500f, 900f, 0.08f, Waveform.Sine, 0.25f, 0.05f); return Done(b); };
        // The rush of air lasts 0.35 seconds; thump and hit share the start 0.4 so that they merge
        // into one impact.
        r["PushFall"] = () => { var b = Synth.Buffer(0.8f); Hiss(b, 0f, 0.35f, 600f, 150f, 0.4f, 0.1f, 0.1f, 13, 2500f); Thump(b, 0.4f, 240f, 90f, 0.2f, 0.9f); Hit(b, 0.4f, 0.08f, 2000f, 200f, 0.5f); return Done(b); };
        r["Push"] = () => { var b = Synth.Buffer(0.35f); Hit(b, 0f, 0.08f, 1500f, 200f, 0.6f, 14); Blip(b, 0f, 220f, 160f, 0.1f, Waveform.Square, 0.2f, 0.05f, 900f); return Done(b); };
        r["AudioSlap"] = () => { var b = Synth.Buffer(0.3f); Hit(b, 0f, 0.04f, 12000f, 1500f, 0.9f, 15); Hit(b, 0.005f, 0.1f, 3000f, 500f, 0.4f, 16); return Done(b); };
        r["AudioTapTug"] = () => { var b = Synth.Buffer(0.15f); Thump(b, 0f, 240f, 120f, 0.05f, 0.6f); Hit(b, 0f, 0.02f, 5000f, 800f, 0.3f); return Done(b); };
        r["AudioTugging"] = () =>
        {
            // Rope strain: a low creak with a wobble; loops.
            var b = Synth.Buffer(1.2f);
            // Four creaks 0.3 apart, starting at 70, 78, 86 and 94 Hz, each sagging by 10. Tone
            // and release together take 0.26 seconds, so the last, starting at 0.9, fades before
            // the buffer ends at 1.2 and is not cut at the loop.
            for (int i = 0; i < 4; i++) Synth.Render(b, new Tone { Wave = Waveform.Saw, Frequency = 70f + 8f * i, EndFrequency = 60f + 8f * i, Length = 0.2f, Volume = 0.3f, Envelope = new(0.04f, 0.1f, 0.6f, 0.06f), LowPass = 600f, VibratoHz = 18f, VibratoDepth = 0.6f }, i * 0.3f, true);
            // Runs the full length with no release, so the noise does not fade out before the loop
            // starts again.
            Synth.Noise(b, 0f, 1.2f, new Envelope(0.05f, 0.1f, 0.8f, 0f), 0.12f, 900f, 200f, 17);
            return Synth.Normalize(b, 0.8f);
        };
        // The second run plays the same four notes twelve steps higher, as a softer shimmer over
        // the first.
        r["AudioTugWin"] = () => { var b = Synth.Buffer(1.0f); Arp(b, 0f, 0.1f, Waveform.Square, 0.3f, 0.3f, 67, 71, 74, 79); Arp(b, 0f, 0.1f, Waveform.Sine, 0.3f, 0.6f, 79, 83, 86, 91); return Done(b); };
        r["AudioMarbleThrow"] = () => { var b = Synth.Buffer(0.4f); Hiss(b, 0f, 0.22f, 1200f, 400f, 0.4f, 0.05f, 0.1f, 18, 4000f); return Done(b); };
        // Three contacts at 0, 0.12 and 0.2: the gaps shrink and the volume falls from 0.4 to
        // 0.15, as with a marble coming to rest. The extra ring at 4650 belongs to the first
        // contact.
        r["AudioMarbleLanding"] = () => { var b = Synth.Buffer(0.5f); Ring(b, 0f, 3100f, 0.08f, 0.4f); Ring(b, 0f, 4650f, 0.05f, 0.2f); Ring(b, 0.12f, 3000f, 0.06f, 0.25f); Ring(b, 0.2f, 3050f, 0.04f, 0.15f); return Done(b); };
        // A shatter: a crack, then shards of random pitch falling ever sparser and lower.
        r["GlassBreak"] = () => { var b = Synth.Buffer(1.1f); Hit(b, 0f, 0.08f, 14000f, 2500f, 0.9f, 19); Hit(b, 0f, 0.1f, 1500f, 300f, 0.35f, 74); Shards(b, 0.01f, 0.8f, 26, 75); return Done(b); };
        r["GlassLanding"] = () => { var b = Synth.Buffer(0.5f); Thump(b, 0f, 180f, 80f, 0.1f, 0.6f); Ring(b, 0f, 2900f, 0.2f, 0.25f); Ring(b, 0f, 4350f, 0.12f, 0.12f); return Done(b); };
        r["AudioTrapImpact"] = () => Clang(0f);
        r["AudioHammerHit"] = () => { var b = Synth.Buffer(0.7f); Thump(b, 0f, 260f, 90f, 0.2f, 1f); Hit(b, 0f, 0.1f, 2500f, 100f, 0.6f, 21); Ring(b, 0f, 410f, 0.3f, 0.15f, Waveform.Triangle); return Done(b); };
        // A cannonball landing: a heavy thud with a crunch of ground and a scatter of dirt.
        r["AudioTrapImpactBall"] = () => { var b = Synth.Buffer(0.9f); Thump(b, 0f, 260f, 90f, 0.18f, 0.8f); Hit(b, 0f, 0.09f, 2500f, 250f, 0.8f, 22); Scatter(b, 0.04f, 0.4f, 10, 900f, 3500f, 0.25f, 70); return Done(b); };
        // The cannon firing: a muffled blast with the barrel's hollow ring, then the ball's air rush.
        r["AudioTrapCannon"] = () => { var b = Synth.Buffer(1.0f); Hit(b, 0f, 0.05f, 3500f, 300f, 0.9f, 23); Ring(b, 0f, 185f, 0.35f, 0.4f, Waveform.Triangle); Ring(b, 0f, 370f, 0.2f, 0.15f); Hiss(b, 0.05f, 0.4f, 900f, 300f, 0.35f, 0.05f, 0.2f, 71, 3500f); return Done(b); };
        // A mine: a sharp crack, a deep roar and debris raining down.
        r["AudioMineExplode"] = () => { var b = Synth.Buffer(1.6f); Hit(b, 0f, 0.02f, 12000f, 1500f, 0.9f, 24); Boom(b, 0f, 1.3f, 24); Scatter(b, 0.15f, 0.9f, 22, 1500f, 6000f, 0.22f, 72); return Done(b); };
        // A prop bursting: a hollow pop and splinters of wood flying, brighter and shorter than a mine.
        r["ObjectExploded"] = () => { var b = Synth.Buffer(1.0f); Thump(b, 0f, 320f, 120f, 0.12f, 0.7f); Hit(b, 0f, 0.06f, 5000f, 800f, 0.7f, 25); Scatter(b, 0.02f, 0.5f, 16, 2000f, 7000f, 0.3f, 73); return Done(b); };
        r["AudioFireExtinguished"] = () => { var b = Synth.Buffer(1.3f); Hiss(b, 0f, 0.9f, 9000f, 2500f, 0.6f, 0.03f, 0.35f, 27); Hiss(b, 0f, 0.4f, 600f, 0f, 0.2f, 0.01f, 0.2f, 28); return Done(b); };

        // Breakables.
        r["Pots"] = () => { var b = Synth.Buffer(0.8f); Hit(b, 0f, 0.12f, 5000f, 600f, 0.7f, 29); float[] clinks = [1230f, 1710f, 2240f, 1480f]; for (int i = 0; i < clinks.Length; i++) Ring(b, 0.03f + 0.06f * i, clinks[i], 0.12f, 0.25f, Waveform.Triangle); return Done(b); };
        r["Bed"] = () => { var b = Synth.Buffer(0.8f); Thump(b, 0f, 220f, 90f, 0.2f, 0.8f); Hiss(b, 0f, 0.2f, 900f, 100f, 0.35f, 0.003f, 0.15f, 30); Blip(b, 0.1f, 340f, 280f, 0.25f, Waveform.Saw, 0.12f, 0.1f, 800f, 20f, 0.4f); return Done(b); };
        // Stores one function under both names. The six cracks come 0.035 seconds apart and fade
        // from 0.6 to 0.25, each with its own seed so that they don't sound like one noise
        // repeated.
        r["Candy"] = r["CandyBreakSounds"] = () => { var b = Synth.Buffer(0.6f); for (int i = 0; i < 6; i++) Hit(b, 0.035f * i, 0.03f, 7000f, 1500f, 0.6f - 0.07f * i, (uint)(31 + i)); Ring(b, 0f, 2400f, 0.1f, 0.15f); return Done(b); };
        r["CandyCrackSound"] = () => { var b = Synth.Buffer(0.3f); Hit(b, 0f, 0.03f, 9000f, 2500f, 0.8f, 40); return Done(b); };
        r["PaperRed"] = () => { var b = Synth.Buffer(0.5f); for (int i = 0; i < 4; i++) Hiss(b, 0.07f * i, 0.06f, 6000f, 1500f, 0.4f, 0.005f, 0.03f, (uint)(41 + i)); return Done(b); };

        // Attacks, one per role.
        r["AudioAttacks/0"] = () => { var b = Synth.Buffer(0.4f); Blip(b, 0f, 300f, 120f, 0.08f, Waveform.Square, 0.4f, 0.04f, 1200f); Hit(b, 0.06f, 0.05f, 2000f, 200f, 0.6f); Blip(b, 0.15f, 250f, 100f, 0.08f, Waveform.Square, 0.3f, 0.04f, 1000f); return Done(b); }; // chomp
        // The ring waits until 0.12, while the 0.15 second swish is still sounding, so the two
        // overlap.
        r["AudioAttacks/1"] = () => { var b = Synth.Buffer(0.7f); Hiss(b, 0f, 0.15f, 3000f, 800f, 0.5f, 0.03f, 0.05f, 45, 9000f); Ring(b, 0.12f, 2793f, 0.45f, 0.25f); Ring(b, 0.12f, 4186f, 0.3f, 0.12f); return Done(b); }; // blade ring
        r["AudioAttacks/2"] = () => { var b = Synth.Buffer(0.35f); Hiss(b, 0f, 0.08f, 5000f, 1500f, 0.5f, 0.02f, 0.03f, 46, 10000f); Hit(b, 0.09f, 0.04f, 2500f, 300f, 0.7f, 47); return Done(b); }; // stab
        r["AudioAttacks/3"] = () => Pistol(48); // the gunner's snappy shot
        // The whoosh starts at 0.03 and lasts 0.25, so the hit at 0.28 comes in just as it ends.
        r["AudioAttacks/4"] = () => { var b = Synth.Buffer(0.8f); Synth.Pluck(b, 196f, 0f, 0.5f, 0.8f, 49, 0.9f); Hiss(b, 0.03f, 0.25f, 3000f, 800f, 0.5f, 0.02f, 0.1f, 50, 9000f); Hit(b, 0.28f, 0.04f, 3000f, 400f, 0.6f, 76); return Done(b); }; // a bow's twang, the arrow's whoosh, the hit
        r["AudioAttacks/5"] = () => { var b = Synth.Buffer(0.6f); Hiss(b, 0f, 0.12f, 1500f, 300f, 0.4f, 0.05f, 0.02f, 51, 4000f); Thump(b, 0.13f, 220f, 60f, 0.2f, 1f); Ring(b, 0.13f, 520f, 0.2f, 0.2f, Waveform.Triangle); return Done(b); }; // bonk
        r["AudioAttacks/6"] = () => { var b = Synth.Buffer(0.5f); Hit(b, 0f, 0.02f, 8000f, 2000f, 0.6f, 52); Clank(b, 0.05f); return Done(b); }; // trap snap
        r["Shoot"] = () => Rifle(53); // a guard's rifle across the field, with its echo

        for (int i = 0; i < 3; i++)
        {
            int n = i;
            string[] names = ["DOUBLE_KILL", "MULTI_KILL", "ULTRA_KILL"];
            // Both keys are worked out now and receive the same function; the body runs when the
            // sound is asked for and reads this pass's n.
            r["AudioMultiKills/" + n] = r[names[n]] = () =>
            {
                // The length grows with n because a higher kill count plays more chords, and the
                // last one needs room for its long release. For n = 2 that chord starts at 0.48
                // and ends by 1.1, inside the 1.4 seconds.
                var b = Synth.Buffer(1.0f + 0.2f * n);
                int root = 60 + 2 * n;
                // Plays n + 2 chords, each two notes above the last. For n = 1 the root is 62,
                // giving chords on 62, 64 and 66 at 0, 0.16 and 0.32 seconds.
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

    /// <summary>Seconds of one footstep cycle (two steps) at the reference running speed.</summary>
    public const float StrideSeconds = 0.6f;

    /// <summary>
    /// Mixes one step into the caller's buffer: a contact hit, a short falling tone and a scuff
    /// 0.035 seconds later. Weight scales all three volumes.
    /// </summary>
    static void Step(float[] b, float at, float weight, uint seed)
    {
        Hit(b, at, 0.022f, 2800f, 350f, 0.7f * weight, seed);
        // A lighter step starts slightly higher: 240 Hz at weight 1 and 244.8 Hz at 0.8, so the
        // two steps of a stride differ in pitch as well as loudness.
        Synth.Render(b, new Tone { Wave = Waveform.Triangle, Frequency = 240f * (1.1f - 0.1f * weight), EndFrequency = 150f, Length = 0.03f, Volume = 0.45f * weight, Envelope = new(0.001f, 0.03f, 0f, 0.015f) }, at);
        // The offset gives the scuff different noise from the contact hit. It also stays clear of
        // the other step's seed: 61 and 62 become 111 and 112.
        Hit(b, at + 0.035f, 0.03f, 5000f, 1800f, 0.18f * weight, seed + 50);
    }

    /// <summary>
    /// Three layers: a sharp crack, a short body tone and a hiss that begins 0.01 seconds later
    /// with its own seed.
    /// </summary>
    static float[] Pistol(uint seed)
    {
        var b = Synth.Buffer(0.45f);
        Hit(b, 0f, 0.025f, 12000f, 1200f, 1f, seed);
        Ring(b, 0f, 420f, 0.06f, 0.35f, Waveform.Triangle);
        Hiss(b, 0.01f, 0.06f, 3500f, 500f, 0.35f, 0.002f, 0.12f, seed + 100);
        return Done(b);
    }

    static float[] Rifle(uint seed)
    {
        var b = Synth.Buffer(1.3f);
        Hit(b, 0f, 0.05f, 6000f, 500f, 1f, seed);
        Thump(b, 0f, 200f, 80f, 0.12f, 0.6f);
        Hiss(b, 0.02f, 0.15f, 1800f, 300f, 0.45f, 0.002f, 0.3f, seed + 100);
        // The shot comes back off the far wall.
        Synth.Echo(b, 0.23f, 0.35f);
        return Done(b);
    }

    /// <summary>Small hits scattered at random over a stretch of time (debris, dirt, splinters), thinning out.</summary>
    static void Scatter(float[] b, float at, float length, int count, float highPass, float lowPass, float volume, uint seed)
    {
        var random = new NoiseSource(seed);
        for (int i = 0; i < count; i++)
        {
            // Maps a random value from -1..1 to 0..1. The same u sets both the time and the volume
            // of the hit below.
            float u = (random.Next() + 1f) / 2f;
            // Squaring crowds the hits towards the start: u = 0.5 lands a quarter of the way in,
            // so about half of them fall in the first quarter.
            float t = at + length * u * u;
            // Later hits are quieter, down to 0.4 of the volume at u = 1, and last between 0.012
            // and 0.032 seconds. Hit takes the upper filter limit first, the reverse of this
            // method's own parameters.
            Hit(b, t, 0.012f + 0.02f * (random.Next() + 1f) / 2f, lowPass, highPass, volume * (1f - 0.6f * u), seed + (uint)i * 7u);
        }
    }

    /// <summary>Glass shards: short high rings at random pitches, sparser and lower as they fall.</summary>
    static void Shards(float[] b, float at, float length, int count, uint seed)
    {
        // Three values are drawn per shard, in the order time, pitch, length. Adding or reordering
        // a draw changes the whole pattern for a given seed.
        var random = new NoiseSource(seed);
        for (int i = 0; i < count; i++)
        {
            float u = (random.Next() + 1f) / 2f;
            float t = at + length * u * u;
            // The floor stays at 2500 while the range above it halves with time: an early shard
            // can reach 8500, one at the very end 5500.
            float f = 2500f + 6000f * (random.Next() + 1f) / 2f * (1f - 0.5f * u);
            Ring(b, t, f, 0.03f + 0.05f * (random.Next() + 1f) / 2f, 0.22f * (1f - 0.5f * u));
        }
    }

    /// <summary>
    /// Wraps Clank in a buffer of its own and adds a low thump for weight. The trap snap calls
    /// Clank directly, because it already has a buffer with a click in it.
    /// </summary>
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
        // Higher partials are shorter and weaker, so the sound darkens as it fades: the first
        // lasts 0.5 at volume 0.25, the fourth 0.26 at 0.0625. A seventh partial would have almost
        // no length left.
        for (int i = 0; i < partials.Length; i++) Ring(b, at, partials[i], 0.5f - 0.08f * i, 0.25f / (i + 1));
        Hit(b, at, 0.03f, 6000f, 1000f, 0.4f, 60);
    }
}
