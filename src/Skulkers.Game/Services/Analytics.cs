using System.Globalization;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Services;

/// <summary>
/// The game's analytics events, sent through the world's analytics service when there is one. The desktop service
/// drops whatever arrives before start-up has enabled collection (<see cref="GameService"/>).
/// </summary>
public static class Analytics
{
    public const string FlagFirstJoystick = "first_use_joystik";
    public const string FlagKeyFirst = "collect_key_the_first";
    public const string FlagKeySecond = "collect_key_the_second";
    // The first rainbow has a flag of its own, so it no longer shares (and consumes) the first key's.
    public const string FlagRainbowFirst = "collect_rain_bow_the_first";
    public const string FlagRainbowSecond = "collect_rain_bow_the_second";

    static IAnalytics? Service => World.Current?.Services.TryGet<IAnalytics>();

    static IKeyValueStore? Store => World.Current?.Services.TryGet<IKeyValueStore>();

    static void Send(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) => Service?.LogEvent(name, parameters);

    static string Lvl(string prefix, int lvl) => prefix + lvl.ToString(CultureInfo.InvariantCulture);

    public static void SetUserProperty(string key, string value) => Service?.SetUserProperty(key, value);

    public static void LogTapToPlay() => Send("tap_to_play");

    public static void LogEndGameWin(int lvl) => Send(string.Format(CultureInfo.InvariantCulture, "level_win_{0:000}", lvl));

    public static void LogEndGameLose(int lvl) => Send(string.Format(CultureInfo.InvariantCulture, "level_lose_{0:000}", lvl));

    public static void LogEventByName(string name) => Send(name);

    public static void LogEventWatchVideo(string name) =>
        Send("event_watch_video", [new KeyValuePair<string, object>("watch_video", name)]);

    /// <summary>Sent once per installation, guarded by a stored flag.</summary>
    public static void LogFirstLogJoystick()
    {
        if (TakeFlag(FlagFirstJoystick)) Send("first_use_joystik");
    }

    public static void LogLevelCollectKeyTheFirst(int lvl)
    {
        if (TakeFlag(FlagKeyFirst)) Send(Lvl("collect_key_first_lvl_", lvl));
    }

    public static void LogLevelCollectKeyTheSecond(int lvl)
    {
        var store = Store;
        if (store == null || store.GetInt(FlagKeyFirst, 0) != 1) return;
        if (TakeFlag(FlagKeySecond)) Send(Lvl("collect_key_second_lvl_", lvl));
    }

    public static void LogLevelCollectRainBowTheFirst(int lvl)
    {
        if (TakeFlag(FlagRainbowFirst)) Send(Lvl("collect_rain_bow_first_lvl_", lvl));
    }

    public static void LogLevelCollectRainBowTheSecond(int lvl)
    {
        var store = Store;
        if (store == null || store.GetInt(FlagKeyFirst, 0) != 1) return;
        if (TakeFlag(FlagRainbowSecond)) Send(Lvl("collect_rain_bow_second_lvl_", lvl));
    }

    public static void LogCollectCoinLevel1(int value) => Send("collect_coin_lvl_1", [new KeyValuePair<string, object>("coin", value)]);

    public static void LogTimeWinLevel1(int value) => Send("time_win_level_1", [new KeyValuePair<string, object>("time", value)]);

    public static void LogTimeLoseLevel1(int value) => Send("time_lose_level_1", [new KeyValuePair<string, object>("time", value)]);

    /// <summary>True (and the flag set) when a once-per-installation flag was still 0.</summary>
    static bool TakeFlag(string flag)
    {
        // Not collecting yet: the event would be dropped, so the once-only flag must not be spent on it.
        if (Service is EventLogAnalytics { Collecting: false }) return false;
        var store = Store;
        if (store == null || store.GetInt(flag, 0) != 0) return false;
        store.SetInt(flag, 1);
        return true;
    }
}
