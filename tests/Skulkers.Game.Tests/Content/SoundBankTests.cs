/*
 * Measures the synthesised sounds as sample data, without playing them. Each id is fetched from
 * SoundBank, and its clip is checked for length, peak, offset and loudness against the limits for
 * its kind, music having other limits than effects. Further tests compare clips with each other:
 * variants within a group, the spread over all effects, the two footsteps and the two clock
 * speeds.
 */
using Skulkers.Engine.Audio.Synthesis;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.Tests.Content;

public class SoundBankTests
{
    // The names the sound data and the sound manager ask for.
    public static TheoryData<string> Required => new()
    {
        "AudioClickBtn", "AudioFootStep", "AudioRevive", "AudioReward", "AudioSpinWheel", "AudioStartCrewmate", "AudioStartProwler",
        "AudioWin", "AudioLose", "AudioPuddleFall", "AudioClockTick", "AudioRewardClick", "AudioClockTickFast", "AudioClockTickFaster",
        "AudioTimeOver", "AudioOverTime", "AudioTrapImpact", "AudioTrapImpactBall", "AudioTrapCannon", "AudioTeleport", "AudioTeleportAppear",
        "GlassBreak", "GlassLanding", "Jump", "AudioTugging", "AudioTugWin", "AudioTapTug", "AudioSlap", "AudioPowerClick", "AudioMarbleThrow",
        "AudioMarbleLanding", "PushFall", "Push", "AudioMineExplode", "AudioFireExtinguished", "ObjectExploded", "AudioHammerHit",
        "PICK_COIN", "COLLECT_SPEED", "Pots", "Bed", "Candy",
        "BGM", "BGM_BONUS", "BGM_BONUS_2", "Footstep", "Spin", "Lobby", "ClockTick", "ClockTickFaster", "ClockTickFast", "TimeOver",
        "BGM_GAME_TUG", "Tap_Tug", "Slap", "MarbleThrow", "Marble_Landing", "Power_Click",
        "MineExplode", "FireExtinguished", "TrapImpact", "ImpactBall", "CannonShoot", "Teleport", "TeleportAppear", "Tugging",
        "Tugging_Win", "Player_Fall", "PuddleFall",
        "GOOD", "GREAT", "PERFECT", "DOUBLE_KILL", "MULTI_KILL", "ULTRA_KILL",
        "Sing", "Rotation", "Scanning", "Shoot", "Sing2", "singClips/0", "CandyBreakSounds", "CandyCrackSound", "PaperRed",
        "Win", "Lose", "CatMan", "Sword", "Assassin", "Gunner", "Hunter", "Captain", "Trapper",
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Every_sound_id_yields_a_clean_clip_at_the_loudness_of_its_kind(string id)
    {
        var clip = SoundBank.Get(id);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        // Several ids may lead to one stored clip. Kind and target loudness are looked up by the
        // stored name, so the id has to be resolved first.
        string stored = SoundBank.Resolve(id);
        bool music = SoundLevels.KindOf(stored) == SoundKind.Music;
        // Music must last from the shared minimum up to 90 s, effects from 0.05 s to 5 s.
        Assert.InRange(clip.Length, music ? MusicLoops.MinimumSeconds : 0.05f, music ? 90f : 5f);
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            // The check for finite values comes before the peak, because a NaN sample could
            // otherwise slip through the maximum.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak < 0.96f, $"peak {peak}");
        Assert.InRange(MathF.Abs(Loudness.DcOffset(clip.Samples)), 0f, 0.01f);
        // Music is judged by its average over the clip and effects by the other measure, so the
        // two kinds of figures are not comparable with each other.
        float loudness = music ? Loudness.SpeakerBandAverage(clip.Samples) : Loudness.SpeakerBand(clip.Samples);
        // The range is lopsided: a clip may be up to 2 below its target but only 0.5 above it.
        Assert.InRange(loudness, SoundLevels.TargetOf(stored) - 2f, SoundLevels.TargetOf(stored) + 0.5f);
        // A second request returns the same clip object, so its samples are shared between users.
        Assert.Same(clip, SoundBank.Get(id));
    }

    [Fact]
    public void Arrays_have_their_variants_and_every_id_resolves()
    {
        Assert.Equal(7, SoundBank.CountOf("AudioAttacks"));
        Assert.Equal(3, SoundBank.CountOf("AudioSingleKills"));
        Assert.Equal(3, SoundBank.CountOf("AudioMultiKills"));
        Assert.True(SoundBank.CountOf("AudioDies") >= 1);
        Assert.True(SoundBank.CountOf("AudioPlayerFalls") >= 1);
        Assert.True(SoundBank.CountOf("AudioPlayerDie") >= 1);
        Assert.True(SoundBank.CountOf("AudioBgs") >= 2);
        foreach (var id in SoundBank.Ids) Assert.True(SoundBank.Has(id), id);
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("NoSuchSound"));
    }

    [Fact]
    public void Variants_sound_different_from_each_other()
    {
        string[] groups = ["AudioAttacks", "AudioDies", "AudioSingleKills", "AudioMultiKills"];
        foreach (var g in groups)
        {
            int n = SoundBank.CountOf(g);
            // The arrays are compared by content, each later variant against variant 0; a group
            // with a single variant has nothing to compare.
            for (int i = 1; i < n; i++)
                Assert.NotEqual(SoundBank.Get($"{g}/0").Samples, SoundBank.Get($"{g}/{i}").Samples);
        }
    }

    [Fact]
    public void Effects_sit_within_a_narrow_band_of_loudness_and_music_runs_at_least_half_a_minute()
    {
        var effects = new List<float>();
        foreach (string id in SoundBank.DistinctClipIds)
        {
            var clip = SoundBank.Get(id);
            var kind = SoundLevels.KindOf(id);
            Assert.True(MathF.Abs(Loudness.DcOffset(clip.Samples)) <= 0.01f, id);
            // Music and footsteps are left out of the list: music has its own length rule here,
            // and footsteps would widen the spread.
            if (kind == SoundKind.Music) Assert.True(clip.Length >= 30f, $"{id}: {clip.Length} s");
            else if (kind != SoundKind.Footstep) effects.Add(Loudness.SpeakerBand(clip.Samples));
        }
        effects.Sort();
        // Picks the nearest entry of the sorted list, so it only works after the sort. With 41
        // effects, 0.9 gives index 36 and 0.1 gives index 4.
        float P(float q) => effects[(int)MathF.Round(q * (effects.Count - 1))];
        Assert.True(P(0.9f) - P(0.1f) <= 8f, $"10th to 90th percentile: {P(0.1f)} to {P(0.9f)} dB");
        // The middle 80 percent must lie within 8 dB, while the outermost clips may differ by up
        // to 16.
        Assert.True(effects[^1] - effects[0] <= 16f, $"quietest to loudest: {effects[0]} to {effects[^1]} dB");
    }

    [Fact]
    public void Footsteps_are_two_different_steps_in_the_band_a_small_speaker_plays()
    {
        var clip = SoundBank.Get("AudioFootStep");
        // The clip holds both steps one after the other in equal halves; with an odd number of
        // samples the last one is left out.
        int half = clip.Samples.Length / 2;
        var first = clip.Samples.AsSpan(0, half);
        var second = clip.Samples.AsSpan(half, half);
        Assert.False(first.SequenceEqual(second));
        Assert.True(Loudness.SpeakerBand(first) > -40f && Loudness.SpeakerBand(second) > -40f);
        // Most of each step's energy is above 300 Hz (the old thump was nearly all below it).
        double all = 0;
        foreach (float s in clip.Samples) all += s * s;
        // This is the root mean square over all frequencies, in dB. The speaker band may be at
        // most 4 dB below it, which a mostly low thump would miss.
        float fullBand = Loudness.ToDb(Math.Sqrt(all / clip.Samples.Length));
        Assert.True(Loudness.SpeakerBandAverage(clip.Samples) > fullBand - 4f);
    }

    [Fact]
    public void The_faster_clock_ticks_more_often_than_the_fast_one()
    {
        // Counts ticks with two thresholds relative to the clip's own peak. A tick starts above 50
        // percent, and the next can only count after a sample below 2 percent; values in between
        // change nothing. With a peak of 0.8 these limits are 0.4 and 0.016. A silent clip gives
        // 0.
        static int Onsets(float[] samples)
        {
            int count = 0;
            bool loud = false;
            float peak = 0f;
            foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
            foreach (float s in samples)
            {
                bool now = MathF.Abs(s) > peak * 0.5f;
                if (now && !loud) count++;
                if (now) loud = true;
                else if (MathF.Abs(s) < peak * 0.02f) loud = false;
            }
            return count;
        }
        var fast = SoundBank.Get("ClockTickFast");
        var faster = SoundBank.Get("ClockTickFaster");
        // Both clips last one second, so their numbers of ticks can be compared directly as rates.
        Assert.Equal(1f, fast.Length, 2);
        Assert.Equal(1f, faster.Length, 2);
        Assert.True(Onsets(faster.Samples) > Onsets(fast.Samples), $"{Onsets(faster.Samples)} vs {Onsets(fast.Samples)}");
    }
}
