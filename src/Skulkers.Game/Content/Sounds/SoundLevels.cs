namespace Skulkers.Game.Content.Sounds;

/// <summary>
/// The kind of every clip and the speaker-band loudness (dB of full scale, see
/// <see cref="Skulkers.Engine.Audio.Synthesis.Loudness"/>) each kind is levelled to.
/// </summary>
public static class SoundLevels
{
    static readonly HashSet<string> Jingles =
    [
        "AudioWin", "AudioLose", "AudioRevive", "AudioReward", "AudioTugWin", "AudioStartCrewmate", "AudioStartProwler",
        "AudioTimeOver", "Sing", "Sing2", "singClips/0", "singClips/1",
    ];

    static readonly HashSet<string> Rewards = ["PICK_COIN", "COLLECT_SPEED", "AudioRewardClick"];

    static readonly HashSet<string> Impacts =
    [
        "AudioTrapImpact", "AudioHammerHit", "AudioTrapImpactBall", "AudioTrapCannon", "AudioMineExplode", "ObjectExploded",
        "GlassBreak", "Pots", "Bed", "Candy", "CandyBreakSounds", "PushFall", "Shoot", "AudioSlap",
    ];

    // Cues heard every second are kept below the rest of their kind.
    static readonly Dictionary<string, float> Overrides = new()
    {
        ["AudioClockTick"] = -22f, ["AudioClockTickFast"] = -23f, ["AudioClockTickFaster"] = -23f, ["AudioOverTime"] = -19f,
        ["AudioTugging"] = -21f, ["AudioTapTug"] = -18f,
    };

    /// <summary>Speaker-band loudness each kind is levelled to (music: its average; the rest: the loudest 50 ms).</summary>
    public static float TargetOf(SoundKind kind) => kind switch
    {
        SoundKind.Footstep => -27f,
        SoundKind.Interface => -16f,
        SoundKind.Reward => -14f,
        SoundKind.Impact => -14f,
        SoundKind.Jingle => -15f,
        _ => -25f,
    };

    public static float TargetOf(string id) => Overrides.TryGetValue(id, out float db) ? db : TargetOf(KindOf(id));

    public static SoundKind KindOf(string id)
    {
        if (id == "AudioFootStep") return SoundKind.Footstep;
        if (SoundBank.MusicIds.Contains(id)) return SoundKind.Music;
        if (Jingles.Contains(id)) return SoundKind.Jingle;
        if (Rewards.Contains(id) || id.StartsWith("AudioSingleKills/", StringComparison.Ordinal) || id.StartsWith("AudioMultiKills/", StringComparison.Ordinal)
            || id is "GOOD" or "GREAT" or "PERFECT" or "DOUBLE_KILL" or "MULTI_KILL" or "ULTRA_KILL") return SoundKind.Reward;
        if (Impacts.Contains(id) || id.StartsWith("AudioAttacks/", StringComparison.Ordinal) || id.StartsWith("AudioDies/", StringComparison.Ordinal)
            || id.StartsWith("AudioPlayerDie/", StringComparison.Ordinal)) return SoundKind.Impact;
        return SoundKind.Interface;
    }

    /// <summary>Clips that loop: levelled alike but left without a fade or offset filter, which would put a seam in them.</summary>
    public static bool Loops(string id) => SoundBank.MusicIds.Contains(id) || id is "AudioTugging" or "AudioClockTickFast" or "AudioClockTickFaster" or "AudioFootStep";
}
