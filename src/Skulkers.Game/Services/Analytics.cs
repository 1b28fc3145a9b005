using System.Globalization;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Services;

/// <summary>The game's analytics events, sent through the world's analytics service when there is one.</summary>
public static class Analytics
{
    static IAnalytics? Service => World.Current?.Services.TryGet<IAnalytics>();

    static void Send(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) => Service?.LogEvent(name, parameters);

    public static void LogTapToPlay() => Send("tap_to_play");

    public static void LogEndGameWin(int lvl) => Send(string.Format(CultureInfo.InvariantCulture, "level_win_{0:000}", lvl));

    public static void LogEndGameLose(int lvl) => Send(string.Format(CultureInfo.InvariantCulture, "level_lose_{0:000}", lvl));

    public static void LogEventByName(string name) => Send(name);

    public static void LogEventWatchVideo(string name) =>
        Send("event_watch_video", [new KeyValuePair<string, object>("watch_video", name)]);

    /// <summary>Sent once per installation, guarded by a stored flag.</summary>
    public static void LogFirstLogJoystick()
    {
        var store = World.Current?.Services.TryGet<IKeyValueStore>();
        if (store == null || store.GetInt("first_use_joystik", 0) != 0) return;
        store.SetInt("first_use_joystik", 1);
        Send("first_use_joystik");
    }
}
