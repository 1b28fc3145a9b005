using Skulkers.Engine.Core;
using Skulkers.Engine.Services;

namespace Skulkers.Game.Services;

/// <summary>
/// Typed remote switches with the caller's default: the default whenever remote configuration is not up yet, the key
/// is not published or its value does not parse. Brought up by <see cref="GameService"/>.
/// </summary>
public static class VantaRemoteConfig
{
    static IRemoteConfig? Service => World.Current?.Services.TryGet<IRemoteConfig>();

    /// <summary>True once initialisation has been started this run.</summary>
    public static bool isInit { get; private set; }

    /// <summary>True once the service answers from its values (cached or fetched).</summary>
    public static bool InitSuccess => Service is not HttpRemoteConfig http || http.IsInitialised;

    static VantaRemoteConfig() => World.Started += _ => isInit = false;

    /// <summary>Once per run; later calls do nothing.</summary>
    public static void RemoteConfigInit()
    {
        if (isInit) return;
        isInit = true;
        (Service as HttpRemoteConfig)?.Initialise();
    }

    /// <summary>Starts a fetch; <paramref name="onComplete"/> runs on the main thread when it has finished, whatever the outcome.</summary>
    public static void FetchData(Action? onComplete = null)
    {
        if (Service is not HttpRemoteConfig http || http.Address == null)
        {
            onComplete?.Invoke();
            return;
        }
        if (onComplete != null)
        {
            void Once(bool _)
            {
                http.FetchCompleted -= Once;
                onComplete();
            }
            http.FetchCompleted += Once;
        }
        http.Fetch();
    }

    public static string GetStringConfig(string key, string defaultValue) => Service?.GetString(key, defaultValue) ?? defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue) => Service?.GetBool(key, defaultValue) ?? defaultValue;

    public static int GetIntConfig(string key, int defaultValue)
    {
        long value = Service?.GetLong(key, defaultValue) ?? defaultValue;
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
    }

    public static float GetFloatConfig(string key, float defaultValue)
    {
        double value = Service?.GetDouble(key, defaultValue) ?? defaultValue;
        return double.IsFinite(value) ? (float)value : defaultValue;
    }

    public static void DebugLog(string text) => Log.Info("remote-config", text);
}
