using System.Collections.Concurrent;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Audio.Synthesis;

namespace Skulkers.Game.Content.Sounds;

/// <summary>
/// Every sound and music loop of the game, synthesised on first use and kept. Ids are the sound data's clip names
/// (array entries as "Name/index") and the sound manager's ids, which map onto them.
/// </summary>
public static class SoundBank
{
    static readonly Dictionary<string, Func<float[]>> Recipes = Build();
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>Sound manager ids that play one of the clips above.</summary>
    static readonly Dictionary<string, string> Aliases = new()
    {
        ["BGM"] = "AudioBgs/0", ["BGM_BONUS"] = "BGM_BONUS", ["BGM_BONUS_2"] = "BGM_BONUS_2", ["Lobby"] = "AudiosLobby/0",
        ["Footstep"] = "AudioFootStep", ["Spin"] = "AudioSpinWheel", ["ClockTick"] = "AudioClockTick", ["ClockTickFast"] = "AudioClockTickFast",
        ["ClockTickFaster"] = "AudioClockTickFaster", ["TimeOver"] = "AudioTimeOver", ["Tap_Tug"] = "AudioTapTug", ["Slap"] = "AudioSlap",
        ["MarbleThrow"] = "AudioMarbleThrow", ["Marble_Landing"] = "AudioMarbleLanding", ["Power_Click"] = "AudioPowerClick",
        ["MineExplode"] = "AudioMineExplode", ["FireExtinguished"] = "AudioFireExtinguished", ["TrapImpact"] = "AudioTrapImpact",
        ["ImpactBall"] = "AudioTrapImpactBall", ["CannonShoot"] = "AudioTrapCannon", ["Teleport"] = "AudioTeleport",
        ["TeleportAppear"] = "AudioTeleportAppear", ["Tugging"] = "AudioTugging", ["Tugging_Win"] = "AudioTugWin", ["Player_Fall"] = "AudioPlayerFalls/0",
        ["PuddleFall"] = "AudioPuddleFall", ["HammerHit"] = "AudioHammerHit", ["Win"] = "AudioWin", ["Lose"] = "AudioLose",
        ["BGM_GAME_RLGL"] = "AudioBgMiniGames/0", ["BGM_GAME_GLASS"] = "AudioBgMiniGames/1", ["BGM_GAME_CANDY"] = "AudioBgMiniGames/2",
        ["BGM_GAME_TUG"] = "AudioBgMiniGames/3", ["BGM_GAME_MARBLE"] = "AudioBgMiniGames/4", ["BGM_GAME_PAPER"] = "AudioBgMiniGames/5",
        ["Revive"] = "AudioRevive", ["Reward"] = "AudioReward", ["Click"] = "AudioClickBtn",
        // Roles name their attack sound.
        ["CatMan"] = "AudioAttacks/0", ["Sword"] = "AudioAttacks/1", ["Assassin"] = "AudioAttacks/2", ["Gunner"] = "AudioAttacks/3",
        ["Hunter"] = "AudioAttacks/4", ["Captain"] = "AudioAttacks/5", ["Trapper"] = "AudioAttacks/6",
    };

    /// <summary>Every id a clip can be asked for, aliases included.</summary>
    public static IEnumerable<string> Ids => Recipes.Keys.Concat(Aliases.Keys).Distinct();

    /// <summary>Ids of the music loops (played looping on the music channel).</summary>
    public static IReadOnlyList<string> MusicIds { get; } =
    [
        "AudiosLobby/0", "AudioBgs/0", "AudioBgs/1", "AudioBgs/2", "BGM_BONUS", "BGM_BONUS_2",
        "AudioBgMiniGames/0", "AudioBgMiniGames/1", "AudioBgMiniGames/2", "AudioBgMiniGames/3", "AudioBgMiniGames/4", "AudioBgMiniGames/5",
    ];

    /// <summary>One id per distinct clip (ids that share a recipe, such as a kill banner and its list entry, give the first).</summary>
    public static IEnumerable<string> DistinctClipIds
    {
        get
        {
            var seen = new HashSet<Func<float[]>>();
            foreach (var (id, recipe) in Recipes)
                if (seen.Add(recipe)) yield return id;
        }
    }

    public static bool Has(string id) => Recipes.ContainsKey(Resolve(id));

    /// <summary>The clip for an id, made on first call (thread-safe; later calls return the same clip).</summary>
    public static AudioClip Get(string id)
    {
        string key = Resolve(id);
        if (!Recipes.TryGetValue(key, out var recipe)) throw new KeyNotFoundException($"No sound '{id}'.");
        return Cache.GetOrAdd(key, k => new Lazy<AudioClip>(() => Synth.ToClip(k, Finish(k, recipe())))).Value;
    }

    /// <summary>How many clips of an array id exist ("AudioDies" → 3).</summary>
    public static int CountOf(string arrayId)
    {
        int n = 0;
        while (Recipes.ContainsKey($"{arrayId}/{n}")) n++;
        return n;
    }

    /// <summary>Makes every clip now (start-up), so none is generated mid-game. Recipes are independent, so they run in parallel.</summary>
    public static void Warm() => Parallel.ForEach(Recipes.Keys, id => Get(id));

    /// <summary>One-shots lose what lies below this (deep thumps keep their punch above it).</summary>
    const float RumbleHz = 60f;

    /// <summary>Levels a fresh clip for its kind; one-shots also lose any offset and get click-free edges.</summary>
    static float[] Finish(string id, float[] buffer)
    {
        float target = SoundLevels.TargetOf(id);
        if (SoundLevels.KindOf(id) == SoundKind.Music) return Synth.LevelToAverage(buffer, target);
        if (SoundLevels.Loops(id)) return Synth.LevelTo(buffer, target);
        return Synth.FadeEdges(Synth.LevelTo(Synth.HighPass(Synth.RemoveDc(buffer), RumbleHz), target));
    }

    /// <summary>The id a clip is stored under (aliases resolved).</summary>
    public static string Resolve(string id) => Aliases.TryGetValue(id, out var target) ? target : id;

    static Dictionary<string, Func<float[]>> Build()
    {
        var r = new Dictionary<string, Func<float[]>>();
        InterfaceSounds.Register(r);
        ActionSounds.Register(r);
        MusicLoops.Register(r);
        return r;
    }
}
